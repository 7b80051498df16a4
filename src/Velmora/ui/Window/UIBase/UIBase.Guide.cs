using System.Globalization;
using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

public partial class UIBase
{
    /// <summary>The objects highlighted by the tutorial and their highlight components.</summary>
    public Dictionary<SceneObject, Component> m_CreateCanvasDict = [];

    /// <summary>
    /// Highlights <paramref name="go"/> for the tutorial at drawing order <paramref name="order"/> on
    /// the "Guide" sorting layer, from the next frame on; null for an object already highlighted.
    /// </summary>
    public Component? SetGuideMode(SceneObject go, int order)
    {
        if (m_CreateCanvasDict.ContainsKey(go))
        {
            return null;
        }

        var highlight = go.AddComponent<GuideHeightLightComponent>();
        highlight.order = order;
        m_CreateCanvasDict.Add(go, highlight);
        return highlight;
    }

    public Component? SetGuideMode(string objName, int order) => SetGuideMode(GetGuideFixGameObject(objName), order);

    public Component? SetItemGuideMode(string itemName, int order) =>
        GetGuideDynamicCreateItem(itemName) is { } target ? SetGuideMode(target, order) : null;

    public Component? SetItemGuideModeByIndex(string itemName, int index, int order) =>
        SetGuideMode(GetItemByIndex(itemName, index).SceneObject, order);

    public Component? SetSelfGuideMode(int order) => SetGuideMode(SceneObject, order);

    /// <summary>
    /// A bound child by name, or by a dotted path of bound children whose every piece but the last
    /// is reached through the <see cref="UIBase"/> of the object before it. Missing names throw.
    /// </summary>
    public SceneObject GetGuideFixGameObject(string objName)
    {
        if (!objName.Contains('.', StringComparison.Ordinal))
        {
            return GetGameObject(objName);
        }

        var pieces = objName.Split('.');
        UIBase current = this;
        for (var i = 0; i < pieces.Length - 1; i++)
        {
            current = current.GetUIBase(pieces[i]);
        }

        return current.GetGameObject(pieces[^1]);
    }

    /// <summary>
    /// An object inside the created items by a path such as "Cell[2].Icon": the item name with a
    /// zero-based index among this object's items of that name, then pieces resolved inside that
    /// item. An empty path or nothing found is logged and null returned; an index that is not a
    /// number throws.
    /// </summary>
    public SceneObject? GetGuideDynamicCreateItem(string itemName)
    {
        if (string.IsNullOrEmpty(itemName))
        {
            Log.Error("GetGuideDynamicCreateItem itemName is Null!! ");
            return null;
        }

        var dot = itemName.IndexOf('.', StringComparison.Ordinal);
        var first = dot < 0 ? itemName : itemName[..dot];
        var open = first.IndexOf('[', StringComparison.Ordinal);
        var close = first.IndexOf(']', StringComparison.Ordinal);
        var name = open < 0 ? first : first[..open];
        var index = open < 0 || close < open
            ? throw new FormatException("GetGuideDynamicCreateItem: no index in " + first)
            : int.Parse(first.AsSpan(open + 1, close - open - 1), NumberStyles.Integer, CultureInfo.InvariantCulture);

        UIBase? current = null;
        var seen = 0;
        foreach (var item in m_ChildList)
        {
            if (item.SceneObject.Name == name && seen++ == index)
            {
                current = item;
                break;
            }
        }

        var result = current?.SceneObject;
        if (current is not null && dot >= 0)
        {
            var rest = itemName[(dot + 1)..];
            var nextDot = rest.IndexOf('.', StringComparison.Ordinal);
            var second = nextDot < 0 ? rest : rest[..nextDot];
            if (second.Contains('[', StringComparison.Ordinal))
            {
                result = current.GetGuideDynamicCreateItem(rest);
            }
            else
            {
                var pieces = rest.Split('.');
                var owner = current;
                for (var i = 0; i < pieces.Length; i++)
                {
                    result = owner.GetGameObject(pieces[i]);
                    if (i < pieces.Length - 1)
                    {
                        owner = owner.GetUIBase(pieces[i]);
                    }
                }
            }
        }

        if (result is null)
        {
            Log.Error("GetGuideDynamicCreateItem error :UIEventKey " + UIEventKey + "itemName " + itemName);
        }

        return result;
    }

    /// <summary>Clears and forgets the highlight of <paramref name="go"/>; null is logged.</summary>
    public void CancelGuideModel(SceneObject? go)
    {
        if (go is null)
        {
            Log.Error("go is null");
            return;
        }

        if (m_CreateCanvasDict.Remove(go, out var highlight))
        {
            (highlight as GuideHeightLightComponent)?.ClearGuide();
            highlight.Destroy();
        }
    }

    /// <summary>Cancels every highlight of this object and, recursively, of its items.</summary>
    public void ClearGuideModel()
    {
        if (m_CreateCanvasDict.Count > 0)
        {
            foreach (var go in new List<SceneObject>(m_CreateCanvasDict.Keys))
            {
                CancelGuideModel(go);
            }
        }

        foreach (var item in m_ChildList)
        {
            item.ClearGuideModel();
        }

        m_CreateCanvasDict.Clear();
    }

    /// <summary>A new list of the highlighted objects.</summary>
    public List<SceneObject> GetHeightLightObjects() => [.. m_CreateCanvasDict.Keys];

    /// <summary>
    /// Every text between a <paramref name="startSign"/> and the next <paramref name="endSign"/>,
    /// from the left; a start without a following end ends the scan.
    /// </summary>
    public static List<string> SplitExtend(string value, string startSign, string endSign)
    {
        var found = new List<string>();
        var rest = value;
        while (true)
        {
            var start = rest.IndexOf(startSign, StringComparison.Ordinal);
            if (start < 0)
            {
                break;
            }

            var from = start + startSign.Length;
            var end = rest.IndexOf(endSign, from, StringComparison.Ordinal);
            if (end < 0)
            {
                break;
            }

            found.Add(rest[from..end]);
            rest = rest[(end + endSign.Length)..];
        }

        return found;
    }
}
