/*
 * Implements the event bus by handing its calls to a single EventPool, which holds the handlers,
 * the queue and the dispatch loop. Fire only queues an event, Update drains the queue, and FireNow
 * runs the handlers before it returns.
 */
namespace Velmora.Framework.Event;

/// <summary>The event module (priority 100, updated first every frame): one pool that allows several handlers per id and events without handler.</summary>
public sealed class EventManager : VelmoraFrameworkModule, IEventManager
{
    /// <summary>
    /// AllowDuplicateHandler is left out, so subscribing an equal handler twice to one id throws,
    /// while an event with neither a handler nor a default handler is dropped without an error.
    /// </summary>
    private readonly EventPool<AppEventArgs> m_EventPool = new(EventPoolMode.AllowNoHandler | EventPoolMode.AllowMultiHandler);

    public override int Priority => 100;

    public override bool NeedUpdate => true;

    public int EventHandlerCount => m_EventPool.EventHandlerCount;

    public int EventCount => m_EventPool.EventCount;

    public int Count(int id) => m_EventPool.Count(id);

    public bool Check(int id, EventHandler<AppEventArgs> handler) => m_EventPool.Check(id, handler);

    public void Subscribe(int id, EventHandler<AppEventArgs> handler) => m_EventPool.Subscribe(id, handler);

    public void Unsubscribe(int id, EventHandler<AppEventArgs> handler) => m_EventPool.Unsubscribe(id, handler);

    public void SetDefaultHandler(EventHandler<AppEventArgs>? handler) => m_EventPool.SetDefaultHandler(handler);

    public void Fire(object? sender, AppEventArgs e) => m_EventPool.Fire(sender, e);

    public void FireNow(object? sender, AppEventArgs e) => m_EventPool.FireNow(sender, e);

    public override void Update(float elapseSeconds, float realElapseSeconds) => m_EventPool.Update(elapseSeconds, realElapseSeconds);

    public override void Shutdown() => m_EventPool.Shutdown();
}
