using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.Tests.UI.Guide;

/// <summary>An event the test tutorial fires from a row, with one int filled from the row's text.</summary>
public sealed class GuidePingEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<GuidePingEventArgs>();

    public override int Id => EventId;

    public int Value { get; set; }

    public static GuidePingEventArgs Create() => ReferencePool.Acquire<GuidePingEventArgs>();

    public void Fill(int value) => Value = value;

    public override void Clear() => Value = 0;
}

/// <summary>An event a row of the test tutorial awaits.</summary>
public sealed class GuideDoneEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<GuideDoneEventArgs>();

    public override int Id => EventId;

    public static GuideDoneEventArgs Create() => ReferencePool.Acquire<GuideDoneEventArgs>();

    public override void Clear()
    {
    }
}
