using Velmora.Framework.Event;

namespace Velmora.Framework.Audio;

/// <summary>
/// Fired (queued) each time a pass of a clip ends, for plays started with a call-back event id of
/// 0 or more: that id, the passes completed before this one (0 for the first) and the play's id.
/// </summary>
public sealed class OnAudioClipStepFinishEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<OnAudioClipStepFinishEventArgs>();

    public OnAudioClipStepFinishEventArgs()
    {
        Clear();
    }

    public override int Id => EventId;

    /// <summary>The call-back event id the play was started with.</summary>
    public int EventType { get; set; }

    public int LoopCount { get; set; }

    /// <summary>The id the play returned.</summary>
    public int MusicId { get; set; }

    public static OnAudioClipStepFinishEventArgs Create(int callBackEventId, int loopCount, int musicId)
    {
        var args = ReferencePool.Acquire<OnAudioClipStepFinishEventArgs>();
        args.EventType = callBackEventId;
        args.LoopCount = loopCount;
        args.MusicId = musicId;
        return args;
    }

    public override void Clear()
    {
        EventType = -1;
        LoopCount = -1;
    }
}
