using System.Numerics;
using Velmora.Framework.TableConfig;

namespace Velmora.Framework.UI;

/// <summary>
/// A row of the tutorial step table: one step of a tutorial. The stored columns come from the row's
/// JSON line (a missing member stays 0, false or null); the list columns ending in "_Raw" are split
/// into the derived columns by <see cref="Reset"/>, which the design-table loader calls once per row.
/// A null name or list means none.
/// </summary>
public sealed class GuideTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>A section starts here: a tutorial may start at this row, and entering it by advancing saves the progress.</summary>
    public bool StartPoint { get; set; }

    /// <summary>A section ends here: leaving this row saves the progress and closes the tutorial.</summary>
    public bool EndPoint { get; set; }

    /// <summary>Id of the following row; -1 means <see cref="Id"/> + 1. A row without the member follows with row 0.</summary>
    public int NextGuide { get; set; }

    /// <summary>Step condition that must hold before the row is entered by advancing or by a start; empty is always met.</summary>
    public string? PreConditionFuncName { get; set; }

    /// <summary>Step condition that must hold before a trigger leaves the row (explicit jumps excepted); empty is always met.</summary>
    public string? PostConditionFuncName { get; set; }

    public string? StartFuncName { get; set; }

    /// <summary>Step method called when the row is left with full clearing.</summary>
    public string? EndFuncName { get; set; }

    /// <summary>The row may be left by an explicit call of the tutorial's <c>Next</c> or <c>NextTo</c>.</summary>
    public bool CallToNext { get; set; }

    /// <summary>The post-condition is checked every frame and leaves the row when it holds.</summary>
    public bool ConditionToNextKey { get; set; }

    public bool ClickWhateverToNext { get; set; }

    /// <summary>A click that passes the click filter (target window, highlighted object or item) leaves the row.</summary>
    public bool ClickHighlightObjectToNext { get; set; }

    /// <summary>";"-separated "InputEventClass,componentName" long-press listeners.</summary>
    public string? CustomClickEventToNext_Raw { get; set; }

    public bool HasAudio { get; set; }

    /// <summary>Name of the window whose controls the row highlights; may be empty.</summary>
    public string? GuideWindowName { get; set; }

    /// <summary>";"-separated names (dotted paths allowed) of the objects to highlight.</summary>
    public string? GuideObjectName_Raw { get; set; }

    /// <summary>";"-separated list items to highlight, as "item[index]" optionally followed by dotted child names.</summary>
    public string? GuideItemName_Raw { get; set; }

    /// <summary>Alpha of the tutorial window's dimming mask; 0 hides it.</summary>
    public float MaskAlpha { get; set; }

    /// <summary>"x,y,z,text": the default tip's anchored position and its text.</summary>
    public string? TipDefaultContent_Raw { get; set; }

    /// <summary>";"-separated "textElementName,text" extra tips.</summary>
    public string? TipCustomContent_Raw { get; set; }

    /// <summary>";"-separated "hand,target[,x,y,z]" hand pointers; the offset is in target sizes.</summary>
    public string? TipHandAnimContent_Raw { get; set; }

    /// <summary>";"-separated "EventClass[,TypeName,Value]*" events fired when the row is entered; "]" in a class name stands for ",".</summary>
    public string? CustomEventSend_Raw { get; set; }

    /// <summary>";"-separated event class names whose arrival leaves the row.</summary>
    public string? CustomEventReceivedToNext_Raw { get; set; }

    public string[]? CustomClickEventToNext { get; set; }

    public string[]? CustomEventSend { get; set; }

    public string[]? CustomEventReceivedToNext { get; set; }

    public string[]? GuideObjectName { get; set; }

    public string[]? GuideItemName { get; set; }

    public Vector3 TipDefaultContentPos { get; set; }

    public string? TipDefaultContentTxt { get; set; }

    /// <summary>One place per extra-tip entry; a malformed entry leaves its place null.</summary>
    public string?[] TipCustomObjectName { get; set; } = [];

    public string?[] TipCustomContentTxt { get; set; } = [];

    /// <summary>The hand pointers that parsed; a malformed entry is logged and left out of all three lists.</summary>
    public string[] TipHandAnimObjectName { get; set; } = [];

    public string[] TipHandAnimTargetName { get; set; } = [];

    public Vector3[] TipHandAnimOffset { get; set; } = [];

    public void Reset()
    {
        CustomClickEventToNext = GuideRowText.SplitList(CustomClickEventToNext_Raw);
        CustomEventReceivedToNext = GuideRowText.SplitList(CustomEventReceivedToNext_Raw);
        CustomEventSend = GuideRowText.SplitList(CustomEventSend_Raw);
        GuideObjectName = GuideRowText.SplitList(GuideObjectName_Raw);
        GuideItemName = GuideRowText.SplitList(GuideItemName_Raw);
        ResetDefaultTip();
        ResetCustomTips();
        ResetHandTips();
    }

    private void ResetDefaultTip()
    {
        if (string.IsNullOrEmpty(TipDefaultContent_Raw))
        {
            TipDefaultContentPos = Vector3.Zero;
            TipDefaultContentTxt = string.Empty;
            return;
        }

        var parts = TipDefaultContent_Raw.Split(',');
        if (parts.Length != 4)
        {
            Log.Error("TipDefaultContent_Raw wrong, should using ','to split and have four values");
            return;
        }

        if (!GuideRowText.TryParseVector(parts, 0, out var pos))
        {
            Log.Error("TipDefaultContent_Raw wrong, a position is not a number: " + TipDefaultContent_Raw + " (row " + GuideRowText.Decimal(Id) + ")");
            return;
        }

        TipDefaultContentPos = pos;
        TipDefaultContentTxt = parts[3];
    }

    private void ResetCustomTips()
    {
        if (string.IsNullOrEmpty(TipCustomContent_Raw))
        {
            TipCustomObjectName = [];
            TipCustomContentTxt = [];
            return;
        }

        var entries = TipCustomContent_Raw.Split(';');
        TipCustomObjectName = new string?[entries.Length];
        TipCustomContentTxt = new string?[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var parts = entries[i].Split(',');
            if (parts.Length != 2)
            {
                Log.Error("TipCustomContent_Raw wrong, should using ','to split and have 2 values");
                continue;
            }

            TipCustomObjectName[i] = parts[0];
            TipCustomContentTxt[i] = parts[1];
        }
    }

    private void ResetHandTips()
    {
        var hands = new List<string>();
        var targets = new List<string>();
        var offsets = new List<Vector3>();
        if (!string.IsNullOrEmpty(TipHandAnimContent_Raw))
        {
            foreach (var entry in TipHandAnimContent_Raw.Split(';'))
            {
                // One bad entry is left out instead of failing the row, which would stop the whole table's read.
                var parts = entry.Split(',');
                var offset = Vector3.Zero;
                var valid = parts.Length >= 3 && (parts[2].Length == 0 || GuideRowText.TryParseVector(parts, 2, out offset));
                if (!valid)
                {
                    Log.Error("TipHandAnimContent_Raw wrong, should be 'hand,target,' or 'hand,target,x,y,z': '" + entry + "' (row " + GuideRowText.Decimal(Id) + ")");
                    continue;
                }

                hands.Add(parts[0]);
                targets.Add(parts[1]);
                offsets.Add(offset);
            }
        }

        TipHandAnimObjectName = [.. hands];
        TipHandAnimTargetName = [.. targets];
        TipHandAnimOffset = [.. offsets];
    }
}
