using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Storage;

namespace Velmora.TestSupport;

/// <summary>The configuration of a <see cref="SystemHost"/>; unset, a bare headless engine linked to the system.</summary>
internal sealed record SystemHostOptions
{
    /// <summary>The engine host's settings: clock, pending work, frame delta, platform.</summary>
    public HeadlessHostOptions Host { get; init; } = new();

    /// <summary>A storage root for the game's folders (shared by two hosts, a restart); null for a temporary one.</summary>
    public string? StorageRoot { get; init; }

    public ResourceSource Resources { get; init; } = ResourceSource.Default;

    public ShippedBundles Bundles { get; init; } = ShippedBundles.None;

    /// <summary>A manifest written as the shipped one, after <see cref="Bundles"/>.</summary>
    public Velmora.Framework.Resource.Versions? Manifest { get; init; }

    /// <summary>When set, the machine's own network state does not decide a test: the platform reports a local network.</summary>
    public bool ReachableNetwork { get; init; }

    /// <summary>The host options with the storage root applied.</summary>
    internal HeadlessHostOptions EngineOptions() => StorageRoot is null
        ? Host
        : Host with { Platform = new PlatformOptions { Storage = new StorageSettings { Root = StorageRoot }, UrlOpener = new RecordingUrlOpener() } };
}
