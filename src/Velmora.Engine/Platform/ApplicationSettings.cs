using System.Numerics;

namespace Velmora.Engine.Platform;

/// <summary>
/// Application-wide switches a phone offers. On a desktop they are recorded for the game to read
/// back; there is no gyroscope and the program is never running inside an editor. Main thread.
/// </summary>
public sealed class ApplicationSettings
{
    /// <summary>A <see cref="SleepTimeout"/> that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>A <see cref="SleepTimeout"/> that follows the system's own setting.</summary>
    public const int SystemSetting = -2;

    private int _sleepTimeout = SystemSetting;

    /// <summary>Raised by <see cref="Quit"/>; the host ends the frame loop in answer.</summary>
    public event Action? QuitRequested;

    /// <summary>Whether the game keeps running while its window is in the background.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>Seconds of inactivity before the screen dims, or <see cref="NeverSleep"/> or <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, SystemSetting);
            _sleepTimeout = value;
        }
    }

    public bool IsEditor => false;

    public bool HasGyroscope => false;

    /// <summary>Always false: enabling a gyroscope that is not there changes nothing.</summary>
    public bool IsGyroscopeEnabled
    {
        get => false;
        set => _ = value;
    }

    /// <summary>The device's orientation from the gyroscope; the identity without one.</summary>
    public Quaternion Attitude => Quaternion.Identity;

    /// <summary>Asks the application to end after the current frame.</summary>
    public void Quit() => QuitRequested?.Invoke();
}
