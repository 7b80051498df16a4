using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>A game window built on <see cref="MyWindowBase"/> opened; fired at every open, also of a reused instance.</summary>
public sealed class OpenMyWindowEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<OpenMyWindowEventArgs>();

    /// <summary>The boxed event id, the sender the event is fired with.</summary>
    public static readonly object Sender = EventId;

    public override int Id => EventId;

    /// <summary>The window that opened; null while pooled.</summary>
    public UIWindowBase? Uibase { get; set; }

    public static OpenMyWindowEventArgs Create(UIWindowBase uibase)
    {
        var args = ReferencePool.Acquire<OpenMyWindowEventArgs>();
        args.Uibase = uibase;
        return args;
    }

    public override void Clear() => Uibase = null;
}
