namespace Velmora.Engine.Core.Time;

/// <summary>
/// The runtime's clocks, advanced once per frame by the host. Game time is scaled and stands still
/// at time scale 0; real time is unscaled. Inside the fixed-step pass <see cref="DeltaTime"/> and
/// <see cref="UnscaledDeltaTime"/> read the fixed step. Wall-clock readings come from the injected
/// <see cref="TimeProvider"/>, never from the system clock directly.
/// </summary>
public sealed class EngineClock
{
    private float _timeScale = 1f;
    private float _frameDelta;
    private float _frameUnscaledDelta;
    private bool _inFixedStep;
    private double _levelStart;
    private double _time;
    private double _realTime;

    public EngineClock(TimeProvider provider)
    {
        Provider = provider;
    }

    public TimeProvider Provider { get; }

    /// <summary>Scaled seconds since start-up.</summary>
    public float Time => (float)_time;

    /// <summary>Unscaled seconds since start-up.</summary>
    public float RealTime => (float)_realTime;

    /// <summary>Scaled seconds since start-up at full precision, for long-running bookkeeping.</summary>
    public double TimePrecise => _time;

    /// <summary>Unscaled seconds since start-up at full precision.</summary>
    public double RealTimePrecise => _realTime;

    /// <summary>Scaled game seconds since the last single-mode scene load.</summary>
    public float LevelTime => (float)(_time - _levelStart);

    /// <summary>Scaled frame time in seconds (the fixed step inside the fixed pass).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime * _timeScale : _frameDelta;

    /// <summary>Unscaled frame time in seconds (the fixed step inside the fixed pass).</summary>
    public float UnscaledDeltaTime => _inFixedStep ? FixedDeltaTime : _frameUnscaledDelta;

    /// <summary>Seconds of game time per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the clocks accept; longer hitches are clipped to it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game seconds per real second; negative values are clamped to 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = MathF.Max(0f, value);
    }

    /// <summary>The number of the current frame: 1 in the first frame, and between frames the last one run.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The frame rate the desktop host paces itself to; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public DateTime LocalNow => Provider.GetLocalNow().DateTime;

    /// <summary>The local time zone's offset from UTC at this moment.</summary>
    public TimeSpan LocalOffset => Provider.GetLocalNow().Offset;

    internal bool InFixedStep
    {
        get => _inFixedStep;
        set => _inFixedStep = value;
    }

    /// <summary>Starts a frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        var delta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        _frameUnscaledDelta = delta;
        _frameDelta = delta * _timeScale;
        _time += _frameDelta;
        // Real time keeps the whole hitch: it tracks the wall clock, not the simulation.
        _realTime += MathF.Max(0f, unscaledDelta);
    }

    internal void ResetLevelTime() => _levelStart = _time;
}
