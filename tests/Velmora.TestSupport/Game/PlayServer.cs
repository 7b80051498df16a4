using System.Runtime.CompilerServices;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Hosting;
using Velmora.LocalServer;

namespace Velmora.TestSupport.Game;

/// <summary>
/// The local game server and remote configuration in this process on a free loopback port, for
/// the play hosts: started and stopped without blocking on a task (the wait polls in 1 ms pauses
/// with a wall-clock limit), its request log stamped by the play device's clock. With a data
/// folder the players are kept there, so a second server on that folder answers a restarted game
/// from the stored state.
/// </summary>
internal sealed class PlayServer : IDisposable
{
    /// <summary>How long a play test waits for the loopback server before it fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly ManualResetEventSlim _pause = new();

    private PlayServer(TimeProvider clock, PendingWork work, int fullModule, string? dataFolder)
    {
        Server = new LocalServerHost(new LocalServerOptions
        {
            Port = 0,
            SettingsFile = Path.Combine(BuiltContent.ResourcesFolder, "Config", "NetSettings.json"),
            DataFolder = dataFolder,
            Time = clock,
            Holds = ServerHolds.For(work),
        });
        Server.RemoteConfig!.IsOpenFullModule = fullModule;
        WaitFor(Task.Run(() => Server.StartAsync()));
    }

    public LocalServerHost Server { get; }

    /// <summary>The root address the game is pointed at (no trailing slash).</summary>
    public string Address => Server.BaseAddress.ToString().TrimEnd('/');

    /// <summary>Starts a server answering the remote item "IsOpenFullModule" with <paramref name="fullModule"/>.</summary>
    public static PlayServer Start(TimeProvider clock, PendingWork work, int fullModule = 1, string? dataFolder = null) => new(clock, work, fullModule, dataFolder);

    /// <summary>The game-server families the server has logged, in arrival order.</summary>
    public List<string> Families() =>
        [.. Server.Requests.Snapshot().Where(r => r.Family is not null && r.Target.StartsWith("/mossling/", StringComparison.Ordinal)).Select(r => r.Family!)];

    /// <summary>
    /// Steps <paramref name="host"/> one frame of its frame delta at a time, with 1 ms of real time
    /// between frames for the server's threads, until <paramref name="done"/> holds.
    /// </summary>
    public void Pump(HeadlessHost host, Func<bool> done, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        var clock = TimeProvider.System;
        var start = clock.GetTimestamp();
        while (!done())
        {
            if (clock.GetElapsedTime(start) > Patience)
            {
                throw new TimeoutException($"'{what}' still false after {Patience.TotalSeconds} s");
            }

            host.Step();
            _pause.Wait(TimeSpan.FromMilliseconds(1));
        }
    }

    public void Dispose()
    {
        WaitFor(Task.Run(async () => await Server.DisposeAsync().ConfigureAwait(false)));
        _pause.Dispose();
    }

    private void WaitFor(Task task)
    {
        var clock = TimeProvider.System;
        var start = clock.GetTimestamp();
        while (!task.IsCompleted)
        {
            if (clock.GetElapsedTime(start) > Patience)
            {
                throw new TimeoutException("the local server did not start or stop in time");
            }

            _pause.Wait(TimeSpan.FromMilliseconds(1));
        }

        task.GetAwaiter().GetResult();
    }
}
