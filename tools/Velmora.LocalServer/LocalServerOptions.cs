namespace Velmora.LocalServer;

/// <summary>How a <see cref="LocalServerHost"/> listens and what it serves.</summary>
public sealed record LocalServerOptions
{
    /// <summary>The default path below which patch files are served.</summary>
    public const string DefaultPatchBasePath = "/patches/";

    /// <summary>The TCP port on 127.0.0.1; 0 takes any free port (read it from <see cref="LocalServerHost.Port"/>).</summary>
    public int Port { get; init; }

    /// <summary>
    /// The folder whose platform folders (such as Linux/) hold versions.bundle and the bundle
    /// files; null serves no patches.
    /// </summary>
    public string? PatchFolder { get; init; }

    /// <summary>The URL path of the patch files: starts and ends with '/', such as "/patches/" or "/".</summary>
    public string PatchBasePath { get; init; } = DefaultPatchBasePath;

    /// <summary>The clock that paces stalled and slowed answers.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>
    /// Adds log providers (the program adds the console); null logs nothing. The request log of
    /// <see cref="LocalServerHost.Requests"/> is kept either way.
    /// </summary>
    public Action<ILoggingBuilder>? Logging { get; init; }
}
