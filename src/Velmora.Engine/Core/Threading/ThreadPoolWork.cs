namespace Velmora.Engine.Core.Threading;

/// <summary>Runs background work on the thread pool: what the desktop uses.</summary>
public sealed class ThreadPoolWork : IBackgroundWork
{
    public void Run(Action work) => ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);
}
