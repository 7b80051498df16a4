using Velmora.Engine.Audio;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;

namespace Velmora.Engine.Hosting;

/// <summary>Settings of a <see cref="HeadlessHost"/>; every unset service gets its headless default.</summary>
public sealed record HeadlessHostOptions
{
    /// <summary>The wall clock; unset, a <see cref="Core.Time.ManualTimeProvider"/> at its default start.</summary>
    public TimeProvider? TimeProvider { get; init; }

    /// <summary>A prepared clock policy (shared with a server made before the host); it wins over <see cref="TimeProvider"/> and <see cref="RandomSeed"/>.</summary>
    public HostTiming? Timing { get; init; }

    /// <summary>
    /// The tracker of work off the frame loop; set it to share one with a server in the process
    /// that was made before the host (and with earlier hosts on the same clock).
    /// </summary>
    public PendingWork? PendingWork { get; init; }

    /// <summary>The seed of the game's random sources.</summary>
    public int RandomSeed { get; init; } = HostTiming.DefaultSeed;

    public IRenderBackend? Renderer { get; init; }

    public IAudioBackend? Audio { get; init; }

    public ScreenSettings Screen { get; init; } = ScreenSettings.Portrait;

    public float FrameDelta { get; init; } = 1f / 60f;

    /// <summary>
    /// Phone-service settings. Unset, the host keeps every folder in a temporary directory that it
    /// deletes on dispose, and records opened web addresses instead of starting a browser.
    /// </summary>
    public PlatformOptions? Platform { get; init; }

    /// <summary>
    /// Runs background work on the thread pool as the desktop does. Off by default: asynchronous
    /// loads then finish a fixed number of frames later, whatever the machine is doing.
    /// </summary>
    public bool ThreadedBackgroundWork { get; init; }
}
