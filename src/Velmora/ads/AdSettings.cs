using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The ad service's settings. The desktop program sets them from its options before the game boots;
/// tests may switch them at any time, since the ad service reads them at every operation.
/// </summary>
public static class AdSettings
{
    static AdSettings() => ProcessState.Register(typeof(AdSettings), static () =>
    {
        SimulatedMode = false;
        MediationRewardUserId = DefaultMediationRewardUserId;
    });

    /// <summary>
    /// When true, every ad operation takes its simulated branch (test windows on the game clock, no
    /// statistics, analytics or reloads); when false, ads go to the maker's ad manager. False by default.
    /// </summary>
    public static bool SimulatedMode { get; set; }

    /// <summary>The user id of the direct mediation path's rewarded loads unless set.</summary>
    public const string DefaultMediationRewardUserId = "user001";

    /// <summary>The user id that rewarded loads of the direct mediation path hand to the SDK's reward verification.</summary>
    public static string MediationRewardUserId { get; set; } = DefaultMediationRewardUserId;
}
