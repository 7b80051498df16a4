namespace Velmora.Engine.Core.Threading;

/// <summary>
/// Runs background work on the thread pool, as the desktop does. Each job counts as pending work
/// until it returns, and a job posts its result before it returns, so a host that waits for
/// settled work finds every result queued for the next frame.
/// </summary>
public sealed class ThreadPoolWork : IBackgroundWork
{
    private readonly PendingWork _pending;

    public ThreadPoolWork(PendingWork pending)
    {
        ArgumentNullException.ThrowIfNull(pending);
        _pending = pending;
    }

    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _pending.BeginJob();
        ThreadPool.UnsafeQueueUserWorkItem(static s =>
        {
            var (job, pending) = s;
            try
            {
                job();
            }
            finally
            {
                pending.EndJob();
            }
        }, (work, _pending), preferLocal: false);
    }
}
