using Velmora.Engine.Audio;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;

namespace Velmora.Engine.Core;

/// <summary>The platform side a host hands to a <see cref="Runtime"/>.</summary>
public sealed record RuntimeServices
{
    /// <summary>The wall clock; hosts for tests pass a manual one.</summary>
    public required TimeProvider TimeProvider { get; init; }

    public required IRenderBackend Renderer { get; init; }

    public required IAudioBackend Audio { get; init; }

    public required IInputSource Input { get; init; }

    public ScreenSettings Screen { get; init; } = ScreenSettings.Portrait;

    /// <summary>Settings of the phone-service stand-ins; null keeps the desktop defaults.</summary>
    public PlatformOptions? Platform { get; init; }

    /// <summary>
    /// Where file reads and decoding of asynchronous loads run; null means the thread pool. The
    /// headless host defers them to the next frame on the main thread instead.
    /// </summary>
    public Func<Runtime, IBackgroundWork>? BackgroundWork { get; init; }

    /// <summary>The tracker of work off the frame; null makes a new one. A host passes its own to share it with servers in the process.</summary>
    public PendingWork? PendingWork { get; init; }

    /// <summary>Sees every log entry as it is written, from the runtime's first one on (the desktop prints them).</summary>
    public Action<LogEntry>? LogEcho { get; init; }

    /// <summary>The seed of the game's random sources (<see cref="Runtime.RandomSeed"/>).</summary>
    public int RandomSeed { get; init; } = 1;
}
