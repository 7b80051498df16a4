/*
 * Hooks into the log's Echo callback and keeps entries in a locked list, which the queries read
 * through copies.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;

namespace Velmora.TestSupport;

/// <summary>Collects every entry written to a runtime's log, on the writing thread.</summary>
public sealed class LogCapture
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _lock = new();

    public LogCapture(Runtime runtime)
    {
        // The earlier echo is kept and called first, outside the lock, so several captures can
        // stack on one runtime.
        var previous = runtime.Log.Echo;
        runtime.Log.Echo = entry =>
        {
            previous?.Invoke(entry);
            lock (_lock)
            {
                _entries.Add(entry);
            }
        };
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
            {
                // Copied under the lock, so callers can enumerate while other threads keep
                // logging.
                return [.. _entries];
            }
        }
    }

    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Kind >= LogKind.Error);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
}
