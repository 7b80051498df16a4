using System.Collections.Concurrent;
using System.Diagnostics;

namespace Velmora.Engine.Core.Logging;

/// <summary>
/// The engine log. Writing is allowed from any thread; subscribers of <see cref="Subscribe"/> receive
/// the entries on the main thread when the runtime delivers them once per frame, while
/// <see cref="Echo"/> (if set) sees every entry at once on the writing thread.
/// </summary>
public sealed class EngineLog
{
    private readonly ConcurrentQueue<LogEntry> _pending = new();
    private readonly List<Action<LogEntry>> _listeners = [];
    private Action<LogEntry>[] _snapshot = [];

    /// <summary>Called on the writing thread for every entry (console output, test capture).</summary>
    public Action<LogEntry>? Echo { get; set; }

    public void Info(string message) => Write(LogKind.Info, message);

    public void Warning(string message) => Write(LogKind.Warning, message);

    public void Error(string message) => Write(LogKind.Error, message);

    public void Assert(string message) => Write(LogKind.Assert, message);

    public void Exception(Exception exception) =>
        Write(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);

    public void Write(LogKind kind, string message, string? stackTrace = null)
    {
        // Errors and worse carry the writer's stack when the caller gives none, as a console shows it.
        stackTrace ??= kind >= LogKind.Error ? new StackTrace(2, false).ToString() : string.Empty;
        var entry = new LogEntry(message, stackTrace, kind);
        Echo?.Invoke(entry);
        _pending.Enqueue(entry);
    }

    /// <summary>Receives every entry on the main thread; dispose the result to stop.</summary>
    public IDisposable Subscribe(Action<LogEntry> listener)
    {
        _listeners.Add(listener);
        _snapshot = [.. _listeners];
        return new Subscription(this, listener);
    }

    /// <summary>Delivers the entries written since the last call. Main thread only.</summary>
    internal void Deliver()
    {
        if (_pending.IsEmpty)
        {
            return;
        }

        var listeners = _snapshot;
        while (_pending.TryDequeue(out var entry))
        {
            foreach (var listener in listeners)
            {
                try
                {
                    listener(entry);
                }
                catch (Exception ex)
                {
                    // A failing listener must not silence the others; report it beside the stream.
                    Echo?.Invoke(new LogEntry($"log listener failed: {ex.Message}", ex.StackTrace ?? string.Empty, LogKind.Exception));
                }
            }
        }
    }

    private void Unsubscribe(Action<LogEntry> listener)
    {
        _listeners.Remove(listener);
        _snapshot = [.. _listeners];
    }

    private sealed class Subscription(EngineLog log, Action<LogEntry> listener) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            log.Unsubscribe(listener);
        }
    }
}
