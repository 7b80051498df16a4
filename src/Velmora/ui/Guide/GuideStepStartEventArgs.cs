using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

/// <summary>Fired at every step change of a tutorial with the id of the row made current (0 for none).</summary>
public sealed class GuideStepStartEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<GuideStepStartEventArgs>();

    public override int Id => EventId;

    public int GuideId { get; set; }

    public static GuideStepStartEventArgs Create(int guideId)
    {
        var args = ReferencePool.Acquire<GuideStepStartEventArgs>();
        args.GuideId = guideId;
        return args;
    }

    public override void Clear() => GuideId = 0;
}
