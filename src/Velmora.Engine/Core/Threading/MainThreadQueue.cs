using System.Collections.Concurrent;
using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Core.Threading;

/// <summary>
/// Actions posted from any thread and run on the main thread. Each drain runs only what was queued
/// when it began, so an action that posts another defers it to the next frame. What other threads
/// post is admitted only at the start of a frame (<see cref="AdmitPosted"/>): a post that arrives
/// while a frame runs waits for the next one, so a host that waits for settled work between frames
/// sees every result land in the same frame on every run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();
    private readonly EngineLog _log;

    internal MainThreadQueue(EngineLog log)
    {
        _log = log;
    }

    /// <summary>The thread that runs the frames; set by the runtime when a frame starts.</summary>
    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Actions waiting, admitted or not.</summary>
    public int PendingCount => _queue.Count + _posted.Count;

    public void Post(Action action) => Post(static s => ((Action)s!)(), action);

    public void Post(SendOrPostCallback callback, object? state)
    {
        if (IsMainThread)
        {
            _queue.Enqueue((callback, state));
        }
        else
        {
            _posted.Enqueue((callback, state));
        }
    }

    /// <summary>Moves what other threads posted so far into the queue; the runtime calls it as a frame starts.</summary>
    internal void AdmitPosted()
    {
        var count = _posted.Count;
        for (var i = 0; i < count && _posted.TryDequeue(out var item); i++)
        {
            _queue.Enqueue(item);
        }
    }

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
