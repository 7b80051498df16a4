using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The ad service's settings. The desktop program sets them from its options before the game boots;
/// tests may switch them at any time, since the ad service reads them at every operation.
/// </summary>
public static class AdSettings
{
    static AdSettings() => ProcessState.Register(typeof(AdSettings), static () => SimulatedMode = false);

    /// <summary>
    /// When true, every ad operation takes its simulated branch (test windows on the game clock, no
    /// statistics, analytics or reloads); when false, ads go to the maker's ad manager. False by default.
    /// </summary>
    public static bool SimulatedMode { get; set; }
}
