using Velmora.AppComponent;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>
/// The shape every game-server answer event shares: whether the request succeeded and its outcome.
/// Instances come from the reference pool through the class's <c>Create</c>; after <see cref="Fire"/>
/// the event bus owns the instance, dispatches it on the next frame and returns it to the pool
/// cleared, so a handler reads the members during its call and keeps no reference.
/// </summary>
public abstract class HTTPAnswerEventArgs : AppEventArgs
{
    /// <summary>True for a success, false for every failure and while pooled.</summary>
    public bool IsSuccess { get; private set; }

    /// <summary><see cref="HTTPNetMgr.HTTPMsgStateType.NormalSuccess"/> on success, a failure state otherwise, None while pooled.</summary>
    public HTTPNetMgr.HTTPMsgStateType MsgStateType { get; private set; }

    /// <summary>The boxed event id, the sender every answer event is queued with.</summary>
    protected abstract object Sender { get; }

    /// <summary>Queues the event on the framework's event bus with the boxed event id as sender.</summary>
    public void Fire() => AppBoot.Event.Fire(Sender, this);

    public override void Clear()
    {
        MsgStateType = HTTPNetMgr.HTTPMsgStateType.None;
        IsSuccess = false;
    }

    private protected void Set(bool isSuccess, HTTPNetMgr.HTTPMsgStateType msgStateType)
    {
        IsSuccess = isSuccess;
        MsgStateType = msgStateType;
    }
}
