using Velmora.LocalServer.Pacing;
using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Velmora.LocalServer.GameServer;
using Velmora.LocalServer.Pages;
using Velmora.LocalServer.Patches;
using Velmora.LocalServer.RemoteConfig;
using Velmora.LocalServer.Requests;
using Velmora.LocalServer.Settings;

namespace Velmora.LocalServer;

/// <summary>
/// The local server in this process, listening on 127.0.0.1 only: the patches, the game server
/// (/mossling/api/) and the remote configuration (/korrin/api/app/config/v2/), each in its own
/// route group. Start it once, read
/// <see cref="Port"/>, and stop or dispose it, from one thread at a time; the request log and the
/// fault switches may be used from any thread while it runs. It writes nothing to the console
/// unless <see cref="LocalServerOptions.Logging"/> adds a console logger.
/// </summary>
public sealed class LocalServerHost : IAsyncDisposable
{
    private readonly CancellationTokenSource _stopping = new();
    private WebApplication? _app;
    private int _port;
    private bool _disposed;

    /// <exception cref="ArgumentException">The patch base path is not '/'-bounded safe segments.</exception>
    /// <exception cref="IOException">The named settings file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The settings, the player database or the players' file to import are malformed.</exception>
    public LocalServerHost(LocalServerOptions options)
    {
        Options = options;
        if (options.PatchFolder is not null)
        {
            Patches = new PatchServer(options.PatchFolder, options.PatchBasePath, new AnswerPacing(options.Time, options.Holds), _stopping.Token);
        }

        var settings = options.Settings ?? (options.SettingsFile is { } file ? NetSettings.Load(file) : FindSettings());
        if (settings is not null)
        {
            var pacing = new AnswerPacing(options.Time, options.Holds);
            Game = new GameService(settings, options.DataFolder, pacing, options.IdSeed, options.AppTsWindow, _stopping.Token);
            RemoteConfig = new RemoteConfigService(settings, pacing, _stopping.Token);
        }
    }

    public LocalServerOptions Options { get; }

    /// <summary>Every request answered so far, whatever route took it.</summary>
    public RequestLog Requests { get; } = new();

    /// <summary>The patch routes' folder and fault switches; null when no patch folder was given.</summary>
    public PatchServer? Patches { get; }

    /// <summary>The game server's players and fault switches; null when no settings were found.</summary>
    public GameService? Game { get; }

    /// <summary>The remote configuration's items and fault switches; null when no settings were found.</summary>
    public RemoteConfigService? RemoteConfig { get; }

    /// <summary>The bound port.</summary>
    /// <exception cref="InvalidOperationException">The server has not started.</exception>
    public int Port => _port != 0 ? _port : throw new InvalidOperationException("the local server has not started.");

    /// <summary>http://127.0.0.1:port/ once started.</summary>
    public Uri BaseAddress => new($"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}/");

    /// <summary>The patch download address a game is given: the base address and the patch base path, ending in '/'.</summary>
    public Uri PatchAddress => new(BaseAddress, Options.PatchBasePath);

    /// <summary>Binds the port and starts answering.</summary>
    /// <exception cref="InvalidOperationException">The host was started before.</exception>
    /// <exception cref="IOException">The port is taken.</exception>
    public async Task StartAsync(CancellationToken cancellation = default)
    {
        if (_app is not null)
        {
            throw new InvalidOperationException("the local server was started before.");
        }

        // The empty builder reads no configuration files or environment variables, so nothing
        // outside the options changes where it listens.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ApplicationName = typeof(LocalServerHost).Assembly.GetName().Name });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Listen(IPAddress.Loopback, Options.Port);
        });
        builder.Services.AddRoutingCore();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(5));
        builder.Logging.SetMinimumLevel(LogLevel.Information).AddFilter("Microsoft", LogLevel.Warning);
        Options.Logging?.Invoke(builder.Logging);
        var app = builder.Build();
        _app = app;

        // Outermost, so a host that waits for the server sees the request's log record written.
        var pacing = new AnswerPacing(Options.Time, Options.Holds);
        app.Use((context, next) => pacing.ServeAsync(context, next));
        var logging = new RequestLogging(Requests, app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Velmora.LocalServer.Requests"), Options.Time);
        app.Use(logging.InvokeAsync);
        app.UsePageRoutes(Game, Options.WebMessageScheme);
        app.UseRouting();
        if (Patches is not null)
        {
            app.MapPatchRoutes(Patches);
        }

        if (Game is not null)
        {
            app.MapGameServerRoutes(Game);
        }

        if (RemoteConfig is not null)
        {
            app.MapRemoteConfigRoutes(RemoteConfig);
        }

        await app.StartAsync(cancellation).ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        _port = new Uri(address).Port;
    }

    /// <summary>Ends stalls in progress and stops listening; requests still running get a few seconds.</summary>
    public async Task StopAsync(CancellationToken cancellation = default)
    {
        if (_disposed)
        {
            return;
        }

        await _stopping.CancelAsync().ConfigureAwait(false);
        if (_app is not null)
        {
            await _app.StopAsync(cancellation).ConfigureAwait(false);
        }
    }

    private static NetSettings? FindSettings()
    {
        try
        {
            return NetSettings.Load(NetSettings.FindDefault());
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        if (_app is not null)
        {
            await _app.DisposeAsync().ConfigureAwait(false);
        }

        _disposed = true;
        Game?.Players.Dispose();
        _stopping.Dispose();
    }
}
