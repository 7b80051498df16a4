using Velmora.Engine.Core.Threading;
using Velmora.LocalServer;

namespace Velmora.TestSupport;

/// <summary>
/// Starts and stops a local server in the test process on a host's clock, with its holds reported to
/// the host's pending work. Starting and stopping are jobs of that work, so they are settled the way
/// a frame settles the work before it runs, never by polling the wall clock.
/// </summary>
internal static class LocalServers
{
    /// <summary>
    /// Starts a server for <paramref name="options"/> on a free loopback port, <paramref name="clock"/>
    /// and <paramref name="work"/>, after <paramref name="configure"/> has set it up; it listens when this returns.
    /// </summary>
    public static LocalServerHost Start(LocalServerOptions options, TimeProvider clock, PendingWork work, Action<LocalServerHost>? configure = null)
    {
        var server = new LocalServerHost(options with { Port = 0, Time = clock, Holds = ServerHolds.For(work) });
        configure?.Invoke(server);
        Settle(work, RunAsJob(work, () => server.StartAsync()), "the local server did not start");
        return server;
    }

    /// <summary>Stops <paramref name="server"/> and waits, as a frame would, until it has.</summary>
    public static void Stop(LocalServerHost server, PendingWork work) =>
        Settle(work, RunAsJob(work, () => server.DisposeAsync().AsTask()), "the local server did not stop");

    // The work is started off the caller's synchronisation context (a headless host's frame queue),
    // so its continuations do not wait for frames that nobody steps while it is settled.
    private static Task RunAsJob(PendingWork work, Func<Task> start)
    {
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        work.BeginJob();
        try
        {
            var task = start();
            task.ContinueWith(static (_, state) => ((PendingWork)state!).EndJob(), work, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            return task;
        }
        catch
        {
            work.EndJob();
            throw;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    private static void Settle(PendingWork work, Task task, string failure)
    {
        if (!work.WaitUntilSettled(Engine.Hosting.HostTiming.DefaultSettleLimit))
        {
            throw new TimeoutException(failure + ":\n" + work.DescribeUnsettled());
        }

        // Settled means the job has ended, so the task is complete; a failure surfaces here.
        task.GetAwaiter().GetResult();
    }
}
