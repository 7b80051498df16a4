using Velmora.LocalServer;

namespace Velmora.Tests.Net;

/// <summary>
/// The local game server and remote configuration in this process on a free loopback port, with
/// the shared settings file, a player data folder of its own and the headless host's clock (so
/// its delays and its request log follow the game's frames); both the folder and the server go on dispose.
/// </summary>
internal sealed class LocalGameServer : IAsyncDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-net-" + Guid.NewGuid().ToString("N"));

    private LocalGameServer(NetHost host)
    {
        Server = new LocalServerHost(new LocalServerOptions
        {
            Port = 0,
            SettingsFile = Path.Combine(EngineScope.ContentResourcesFolder, "Config", "NetSettings.json"),
            DataFolder = _folder,
            Time = host.Kernel.Host.Clock,
            Holds = ServerHolds.For(host.Kernel.Host.PendingWork),
        });
    }

    public LocalServerHost Server { get; }

    /// <summary>Starts a server for <paramref name="host"/>, points the host at it and makes the calling thread the host's main thread again.</summary>
    public static async Task<LocalGameServer> StartAsync(NetHost host)
    {
        var server = new LocalGameServer(host);
        await server.Server.StartAsync();
        host.Adopt();
        host.UseAddress(server.Server.BaseAddress.ToString().TrimEnd('/'));
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing was written.
        }
    }
}
