using System.Collections.Concurrent;
using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Core.Threading;

/// <summary>
/// Actions posted from any thread and run on the main thread. Each drain runs only what was queued
/// when it began, so an action that posts another defers it to the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly EngineLog _log;

    internal MainThreadQueue(EngineLog log)
    {
        _log = log;
    }

    /// <summary>The thread that runs the frames; set by the runtime when a frame starts.</summary>
    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount => _queue.Count;

    public void Post(Action action) => _queue.Enqueue((static s => ((Action)s!)(), action));

    public void Post(SendOrPostCallback callback, object? state) => _queue.Enqueue((callback, state));

    internal void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                _log.Exception(ex);
            }
        }
    }
}
