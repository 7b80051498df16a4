namespace Velmora.Framework.Event;

/// <summary>The event bus: handlers by event id, a queue fired from any thread and dispatched once per frame.</summary>
public interface IEventManager
{
    /// <summary>The number of ids that have at least one handler.</summary>
    int EventHandlerCount { get; }

    /// <summary>The number of events waiting for the next dispatch.</summary>
    int EventCount { get; }

    int Count(int id);

    bool Check(int id, EventHandler<AppEventArgs> handler);

    void Subscribe(int id, EventHandler<AppEventArgs> handler);

    void Unsubscribe(int id, EventHandler<AppEventArgs> handler);

    void SetDefaultHandler(EventHandler<AppEventArgs>? handler);

    /// <summary>Queues the event for the next framework update; any thread. The arguments belong to the bus from now on.</summary>
    void Fire(object? sender, AppEventArgs e);

    /// <summary>Dispatches at once on the calling thread.</summary>
    void FireNow(object? sender, AppEventArgs e);
}
