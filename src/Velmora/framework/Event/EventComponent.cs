/*
 * Gives callers one access point to the event module: OnCreate looks the module up once and keeps
 * it, and the other public members pass their arguments on unchanged through the private Manager
 * property. Using one of them before OnCreate has stored a module throws instead of silently
 * losing the event or subscription.
 */
namespace Velmora.Framework.Event;

/// <summary>The event bus as reached through <c>AppBoot.Event</c>; forwards every call to the event module.</summary>
public sealed class EventComponent : FrameworkComponent<EventComponent>
{
    private IEventManager? m_eventManager;

    public int EventHandlerCount => Manager.EventHandlerCount;

    public int EventCount => Manager.EventCount;

    private IEventManager Manager => m_eventManager ?? throw new VelmoraFrameworkException("Event manager is invalid.");

    public int Count(int id) => Manager.Count(id);

    public bool Check(int id, EventHandler<AppEventArgs> handler) => Manager.Check(id, handler);

    public void Subscribe(int id, EventHandler<AppEventArgs> handler) => Manager.Subscribe(id, handler);

    public void Unsubscribe(int id, EventHandler<AppEventArgs> handler) => Manager.Unsubscribe(id, handler);

    public void SetDefaultHandler(EventHandler<AppEventArgs>? handler) => Manager.SetDefaultHandler(handler);

    /// <summary>Queues the event for the next framework update; any thread.</summary>
    public void Fire(object? sender, AppEventArgs e) => Manager.Fire(sender, e);

    public void FireNow(object? sender, AppEventArgs e) => Manager.FireNow(sender, e);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_eventManager = FrameworkBoot.GetModule<IEventManager>();
        // A null module is only logged here, so creation still completes; the exception comes
        // later, from the first member that goes through Manager.
        if (m_eventManager is null)
        {
            Log.Error("Event manager is invalid.");
        }
    }
}
