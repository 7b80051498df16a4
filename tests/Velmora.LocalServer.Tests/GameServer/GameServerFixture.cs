using Microsoft.Extensions.Logging;

namespace Velmora.LocalServer.Tests.GameServer;

/// <summary>A local server with the shared settings, its players in a temporary data folder and a test clock.</summary>
internal sealed class GameServerFixture : IAsyncDisposable
{
    private GameServerFixture(string dataFolder, ManualTimeProvider time)
    {
        DataFolder = dataFolder;
        Time = time;
    }

    public string DataFolder { get; }

    public ManualTimeProvider Time { get; }

    public LocalServerHost Host { get; private set; } = null!;

    public HttpClient Http { get; private set; } = null!;

    /// <summary>Adds log providers to every server the fixture starts.</summary>
    public Action<ILoggingBuilder>? Logging { get; init; }

    public static async Task<GameServerFixture> StartAsync(string? dataFolder = null, ManualTimeProvider? time = null, Action<ILoggingBuilder>? logging = null)
    {
        var fixture = new GameServerFixture(dataFolder ?? Path.Combine(Path.GetTempPath(), "velmora-game-" + Guid.NewGuid().ToString("N")), time ?? new ManualTimeProvider()) { Logging = logging };
        await fixture.RestartAsync(first: true);
        return fixture;
    }

    public TestClient Client(string deviceId) => new(Http, deviceId, Time);

    /// <summary>Stops the server and starts a new one on the same data folder.</summary>
    public async Task RestartAsync(bool first = false)
    {
        if (!first)
        {
            Http.Dispose();
            await Host.DisposeAsync();
        }

        Host = new LocalServerHost(new LocalServerOptions { SettingsFile = TestSettings.Path, DataFolder = DataFolder, Time = Time, Logging = Logging });
        await Host.StartAsync().WaitAsync(PatchFolderFixture.Patience);
        Http = new HttpClient { BaseAddress = Host.BaseAddress, Timeout = PatchFolderFixture.Patience };
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
