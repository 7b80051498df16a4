namespace Velmora.LocalServer.Requests;

/// <summary>
/// Every request the server answered, in the order the answers ended. Thread-safe: requests are
/// logged on the server's threads while tests read it.
/// </summary>
public sealed class RequestLog
{
    private readonly List<RequestRecord> _records = [];

    /// <summary>Raised on the server thread that logged the request, after it is in the list.</summary>
    public event Action<RequestRecord>? Logged;

    public int Count
    {
        get
        {
            lock (_records)
            {
                return _records.Count;
            }
        }
    }

    /// <summary>A copy of the records so far.</summary>
    public IReadOnlyList<RequestRecord> Snapshot()
    {
        lock (_records)
        {
            return [.. _records];
        }
    }

    public void Clear()
    {
        lock (_records)
        {
            _records.Clear();
        }
    }

    /// <summary>
    /// Completes with the first record, logged from now on or already in the list, that
    /// <paramref name="match"/> accepts.
    /// </summary>
    public Task<RequestRecord> WaitForAsync(Func<RequestRecord, bool> match, CancellationToken cancellation = default)
    {
        var found = new TaskCompletionSource<RequestRecord>(TaskCreationOptions.RunContinuationsAsynchronously);
        void onLogged(RequestRecord record)
        {
            if (match(record))
            {
                found.TrySetResult(record);
            }
        }

        Logged += onLogged;
        foreach (var record in Snapshot())
        {
            onLogged(record);
        }

        var registration = cancellation.Register(() => found.TrySetCanceled(cancellation));
        _ = found.Task.ContinueWith(
            _ =>
            {
                Logged -= onLogged;
                registration.Dispose();
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return found.Task;
    }

    internal void Add(RequestRecord record)
    {
        lock (_records)
        {
            _records.Add(record);
        }

        Logged?.Invoke(record);
    }
}
