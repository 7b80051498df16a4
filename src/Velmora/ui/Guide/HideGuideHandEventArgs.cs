/*
 * Carries the name of one hand pointer through the event system in a pooled object: Create fills
 * an acquired instance, and Clear empties the name so that a reused instance does not bring along
 * an old one.
 */
using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

/// <summary>Asks the running tutorial to take one of its window's hand pointers back.</summary>
public sealed class HideGuideHandEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<HideGuideHandEventArgs>();

    public override int Id => EventId;

    public string HandAnimGameobjectName { get; set; } = string.Empty;

    public static HideGuideHandEventArgs Create(string handAnimGameobjectName)
    {
        var args = ReferencePool.Acquire<HideGuideHandEventArgs>();
        args.HandAnimGameobjectName = handAnimGameobjectName;
        return args;
    }

    public override void Clear() => HandAnimGameobjectName = string.Empty;
}
