using System.Numerics;
using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

/// <summary>Asks the running tutorial to show one of its window's hand pointers on an object of another window.</summary>
public sealed class ShowGuideHandEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<ShowGuideHandEventArgs>();

    public override int Id => EventId;

    /// <summary>The hand pointer object in the tutorial window.</summary>
    public string HandAnimGameobjectName { get; set; } = string.Empty;

    /// <summary>The open window whose object the hand points at.</summary>
    public string TargetUIWindowName { get; set; } = string.Empty;

    /// <summary>The bound object in that window.</summary>
    public string TargetGameobjectInUIWindow { get; set; } = string.Empty;

    /// <summary>Offset in target sizes (x, y) and depth (z).</summary>
    public Vector3 Offset { get; set; }

    public static ShowGuideHandEventArgs Create(string handAnimGameobjectName, string targetUIWindowName, string targetGameobjectInUIWindow, Vector3 offset)
    {
        var args = ReferencePool.Acquire<ShowGuideHandEventArgs>();
        args.HandAnimGameobjectName = handAnimGameobjectName;
        args.TargetUIWindowName = targetUIWindowName;
        args.TargetGameobjectInUIWindow = targetGameobjectInUIWindow;
        args.Offset = offset;
        return args;
    }

    public override void Clear()
    {
        HandAnimGameobjectName = string.Empty;
        TargetUIWindowName = string.Empty;
        TargetGameobjectInUIWindow = string.Empty;
        Offset = Vector3.Zero;
    }
}
