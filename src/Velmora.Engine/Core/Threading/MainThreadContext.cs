namespace Velmora.Engine.Core.Threading;

/// <summary>
/// The synchronisation context of the frame loop: an await that captured it resumes inside a later
/// frame, in the routines pass, on the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;

    internal MainThreadContext(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (_queue.IsMainThread)
        {
            d(state);
            return;
        }

        // Waiting here could stall a worker behind a frame that waits on it; the engine has no such caller.
        throw new NotSupportedException("Synchronous sends to the main thread are not supported; post instead.");
    }

    public override SynchronizationContext CreateCopy() => this;
}
