using Velmora.AppComponent;
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>
/// One answer event class: its own event id, taken once from the class's identity, and its pooled
/// <see cref="Create"/>. Each family's event class closes this over itself.
/// </summary>
/// <typeparam name="TSelf">The event class itself.</typeparam>
public abstract class HTTPAnswerEventArgs<TSelf> : HTTPAnswerEventArgs
    where TSelf : HTTPAnswerEventArgs<TSelf>, new()
{
    /// <summary>The id handlers of this class subscribe under; distinct per class, stable for the process.</summary>
    public static readonly int EventId = EventIds.For<TSelf>();

    // Boxed once so that queuing an answer does not allocate a sender.
    private static readonly object s_sender = EventId;

    public override int Id => EventId;

    protected override object Sender => s_sender;

    /// <summary>An instance from the reference pool (a new one when the pool is empty) carrying the outcome.</summary>
    public static TSelf Create(bool isSuccess, HTTPNetMgr.HTTPMsgStateType msgStateType)
    {
        var args = ReferencePool.Acquire<TSelf>();
        args.Set(isSuccess, msgStateType);
        return args;
    }
}
