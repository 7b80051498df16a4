/*
 * Carries one integer, ResState, in a pooled event: Create takes an instance from ReferencePool
 * and fills it, and Clear sets the value back to 0, so a reused instance keeps no earlier state.
 */
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>Defined for the asset-service start; nothing fires it or subscribes to it.</summary>
public sealed class StartBootResSystemEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<StartBootResSystemEventArgs>();

    public override int Id => EventId;

    public int ResState { get; set; }

    public static StartBootResSystemEventArgs Create(int resState)
    {
        var args = ReferencePool.Acquire<StartBootResSystemEventArgs>();
        args.ResState = resState;
        return args;
    }

    public override void Clear() => ResState = 0;
}
