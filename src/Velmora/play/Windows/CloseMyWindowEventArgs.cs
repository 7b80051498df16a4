using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>A game window built on <see cref="MyWindowBase"/> closed; fired at every close.</summary>
public sealed class CloseMyWindowEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<CloseMyWindowEventArgs>();

    /// <summary>The boxed event id, the sender the event is fired with.</summary>
    public static readonly object Sender = EventId;

    public override int Id => EventId;

    /// <summary>The window that closed; null while pooled.</summary>
    public UIWindowBase? Uibase { get; set; }

    public static CloseMyWindowEventArgs Create(UIWindowBase uibase)
    {
        var args = ReferencePool.Acquire<CloseMyWindowEventArgs>();
        args.Uibase = uibase;
        return args;
    }

    public override void Clear() => Uibase = null;
}
