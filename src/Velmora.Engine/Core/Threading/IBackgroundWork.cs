namespace Velmora.Engine.Core.Threading;

/// <summary>
/// Where the engine runs work that must not block a frame (file reads, decoding). The work posts
/// its result back through the main-thread queue.
/// </summary>
public interface IBackgroundWork
{
    void Run(Action work);
}
