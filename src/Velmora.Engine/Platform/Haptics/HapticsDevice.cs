namespace Velmora.Engine.Platform.Haptics;

/// <summary>
/// The device's haptics for a desktop, which has none: <see cref="IsSupported"/> is false, the
/// global switch starts on for every run, and every haptic played while the switch is on is
/// recorded instead of felt. Main thread only.
/// </summary>
public sealed class HapticsDevice
{
    private readonly List<HapticPlay> _played = [];

    /// <summary>Whether the device can play haptics; never on a desktop.</summary>
    public bool IsSupported => false;

    /// <summary>The global switch; off, nothing plays.</summary>
    public bool IsEnabled { get; private set; } = true;

    /// <summary>The haptics played while the switch was on, oldest first.</summary>
    public IReadOnlyList<HapticPlay> Played => _played;

    /// <summary>How often every running haptic was stopped.</summary>
    public int StopAllCount { get; private set; }

    /// <summary>How often the running continuous haptic was stopped.</summary>
    public int StopContinuousCount { get; private set; }

    public void Enable() => IsEnabled = true;

    public void Disable() => IsEnabled = false;

    /// <summary>Plays <paramref name="play"/> when the switch is on; otherwise does nothing.</summary>
    public void Play(HapticPlay play)
    {
        if (IsEnabled)
        {
            _played.Add(play);
        }
    }

    public void StopAll() => StopAllCount++;

    public void StopContinuous() => StopContinuousCount++;
}
