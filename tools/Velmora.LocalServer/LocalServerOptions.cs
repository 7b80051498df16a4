using Velmora.LocalServer.Pacing;
using Velmora.LocalServer.Settings;

namespace Velmora.LocalServer;

/// <summary>How a <see cref="LocalServerHost"/> listens and what it serves.</summary>
public sealed record LocalServerOptions
{
    /// <summary>The default path below which patch files are served.</summary>
    public const string DefaultPatchBasePath = "/patches/";

    /// <summary>The TCP port on 127.0.0.1; 0 takes any free port (read it from <see cref="LocalServerHost.Port"/>).</summary>
    public int Port { get; init; }

    /// <summary>The message scheme of the game's web view, used by the rank pages' share and rename links.</summary>
    public string WebMessageScheme { get; init; } = "velmora://";

    /// <summary>
    /// The folder whose platform folders (such as Linux/) hold versions.bundle and the bundle
    /// files; null serves no patches.
    /// </summary>
    public string? PatchFolder { get; init; }

    /// <summary>The URL path of the patch files: starts and ends with '/', such as "/patches/" or "/".</summary>
    public string PatchBasePath { get; init; } = DefaultPatchBasePath;

    /// <summary>
    /// The network settings of the game server and the remote configuration; null reads
    /// <see cref="SettingsFile"/>.
    /// </summary>
    public NetSettings? Settings { get; init; }

    /// <summary>
    /// The settings file to read when <see cref="Settings"/> is null; null looks for the built
    /// resource (<see cref="NetSettings.FindDefault"/>) and serves neither the game server nor the
    /// remote configuration when there is none.
    /// </summary>
    public string? SettingsFile { get; init; }

    /// <summary>The default of <see cref="AppTsWindow"/>.</summary>
    public static readonly TimeSpan DefaultAppTsWindow = TimeSpan.FromMinutes(5);

    /// <summary>
    /// The folder of the game server's player database (players.db, created with the players of a
    /// players.json found there); null keeps the players in memory only.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>How far a request's app_ts may be from <see cref="Time"/> read as local time, either way.</summary>
    public TimeSpan AppTsWindow { get; init; } = DefaultAppTsWindow;

    /// <summary>The clock that paces stalled, slowed and delayed answers and stamps the answers and the request log, and that the game server checks app_ts against.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Told when an answer waits on <see cref="Time"/> and what body bytes go out; null tells nobody.</summary>
    public AnswerHolds? Holds { get; init; }

    /// <summary>
    /// The seed of the open ids and invite codes of new players, so a replayed run makes the same
    /// ones; null draws them from the system's secure generator.
    /// </summary>
    public int? IdSeed { get; init; }

    /// <summary>
    /// Adds log providers (the program adds the console); null logs nothing. The request log of
    /// <see cref="LocalServerHost.Requests"/> is kept either way.
    /// </summary>
    public Action<ILoggingBuilder>? Logging { get; init; }
}
