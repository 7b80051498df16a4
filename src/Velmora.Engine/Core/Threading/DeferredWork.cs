namespace Velmora.Engine.Core.Threading;

/// <summary>
/// Runs "background" work on the main thread in the next frame, so that headless runs finish
/// asynchronous loads after a fixed number of frames whatever the machine is doing.
/// </summary>
public sealed class DeferredWork : IBackgroundWork
{
    private readonly MainThreadQueue _queue;

    public DeferredWork(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public void Run(Action work) => _queue.Post(work);
}
