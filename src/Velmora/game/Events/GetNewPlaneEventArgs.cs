/*
 * Carries a plane level to event handlers in a pooled object, which Create fills and Clear resets
 * for reuse.
 */
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>A plane was shown on the board, with its level.</summary>
public sealed class GetNewPlaneEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<GetNewPlaneEventArgs>();

    public override int Id => EventId;

    public int PlaneLevel { get; set; }

    public static GetNewPlaneEventArgs Create(int planeLevel)
    {
        var args = ReferencePool.Acquire<GetNewPlaneEventArgs>();
        args.PlaneLevel = planeLevel;
        return args;
    }

    /// <summary>
    /// Back to 0, the value of a new instance, so no old level stays behind.
    /// </summary>
    public override void Clear() => PlaneLevel = 0;
}
