using System.Runtime.CompilerServices;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Hosting;
using Velmora.LocalServer;

namespace Velmora.TestSupport.Game;

/// <summary>
/// The local game server and remote configuration in this process on a free loopback port, for the
/// play hosts: on the play device's clock, with its holds reported to the device's pending work, so
/// frames wait for its answers. With a data folder the players are kept there, so a second server
/// on that folder answers a restarted game from the stored state.
/// </summary>
internal sealed class PlayServer : IDisposable
{
    private readonly PendingWork _work;

    private PlayServer(TimeProvider clock, PendingWork work, int fullModule, string? dataFolder, int youngAgeLimit = 0)
    {
        _work = work;
        Server = LocalServers.Start(
            new LocalServerOptions
            {
                SettingsFile = Path.Combine(BuiltContent.ResourcesFolder, "Config", "NetSettings.json"),
                DataFolder = dataFolder,
            },
            clock,
            work,
            server =>
            {
                server.RemoteConfig!.IsOpenFullModule = fullModule;
                server.RemoteConfig.YoungAgeLimit = youngAgeLimit;
            });
    }

    public LocalServerHost Server { get; }

    /// <summary>The root address the game is pointed at (no trailing slash).</summary>
    public string Address => Server.BaseAddress.ToString().TrimEnd('/');

    /// <summary>Starts a server answering the remote item "IsOpenFullModule" with <paramref name="fullModule"/>.</summary>
    public static PlayServer Start(TimeProvider clock, PendingWork work, int fullModule = 1, string? dataFolder = null) => new(clock, work, fullModule, dataFolder);

    /// <summary>As <see cref="Start"/>, with the remote item "YoungAgeLimit" answering <paramref name="youngAgeLimit"/>.</summary>
    public static PlayServer StartWithYoungAgeLimit(TimeProvider clock, PendingWork work, int youngAgeLimit) => new(clock, work, 1, null, youngAgeLimit);

    /// <summary>The game-server families the server has logged, in arrival order.</summary>
    public List<string> Families() =>
        [.. Server.Requests.Snapshot().Where(r => r.Family is not null && r.Target.StartsWith("/mossling/", StringComparison.Ordinal)).Select(r => r.Family!)];

    /// <summary>
    /// Steps <paramref name="host"/> one frame of its frame delta at a time until <paramref name="done"/>
    /// holds, at most <paramref name="maxSeconds"/> of game time; each frame first waits for the answers due.
    /// </summary>
    public void Pump(HeadlessHost host, Func<bool> done, double maxSeconds = 60, [CallerArgumentExpression(nameof(done))] string what = "") =>
        host.StepUntil(done, (int)Math.Ceiling(maxSeconds / host.FrameDelta), what);

    public void Dispose() => LocalServers.Stop(Server, _work);
}
