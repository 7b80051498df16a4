using Velmora.Engine.Core.Logging;
using Velmora.Engine.Core.Threading;

namespace Velmora.Engine.Platform.Java;

/// <summary>Runs asynchronous Java answers on a thread of their own, as the Java side would.</summary>
internal static class JavaThreads
{
    /// <summary>
    /// Starts <paramref name="work"/> on a new background thread; an exception it throws is logged,
    /// not raised. The thread counts as pending work until it ends.
    /// </summary>
    public static void Start(string name, Action work, EngineLog log, PendingWork pending)
    {
        pending.BeginJob();
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                // An exception escaping a thread would end the process; the game sees it in the log instead.
                log.Exception(ex);
            }
            finally
            {
                pending.EndJob();
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
    }
}
