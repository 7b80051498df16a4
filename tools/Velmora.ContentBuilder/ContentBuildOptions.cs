namespace Velmora.ContentBuilder;

/// <summary>Where a content build reads from and writes to.</summary>
internal sealed record ContentBuildOptions
{
    /// <summary>The authored content folder (holds Assets/, art.json, sounds.json and the npm package files).</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The output folder; it receives StreamingAssets/Bundles/, Resources/ and the build stamp.</summary>
    public required string OutputRoot { get; init; }

    /// <summary>
    /// The folder where <c>npm ci</c> installs the art packages. Ignored when
    /// <see cref="PackagesFolder"/> is set.
    /// </summary>
    public string? NpmWorkFolder { get; init; }

    /// <summary>An installed node_modules folder to take art from as it is; npm is then never run.</summary>
    public string? PackagesFolder { get; init; }

    /// <summary>Builds even when the stamp says the output is up to date.</summary>
    public bool Force { get; init; }

    /// <summary>The clock that paces retries while another build holds the output lock.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>How long to wait between attempts to take the output lock.</summary>
    public TimeSpan LockRetryInterval { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>How long to keep trying for the output lock before giving up.</summary>
    public TimeSpan LockTimeout { get; init; } = TimeSpan.FromMinutes(20);

    /// <summary>Progress lines; MSBuild shows them when the builder runs from a project build.</summary>
    public TextWriter Log { get; init; } = TextWriter.Null;
}
