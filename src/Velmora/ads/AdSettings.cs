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
        QuickSplashAppId = DefaultQuickSplashAppId;
        QuickSplashUnitId = DefaultQuickSplashUnitId;
        QuickSplashRitId = DefaultQuickSplashRitId;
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

    public const string DefaultQuickSplashAppId = "1000001";

    public const string DefaultQuickSplashUnitId = "100000001";

    public const string DefaultQuickSplashRitId = "100000002";

    /// <summary>The ad-network app id of the direct mediation path's quick splash.</summary>
    public static string QuickSplashAppId { get; set; } = DefaultQuickSplashAppId;

    /// <summary>The splash unit id the quick splash loads.</summary>
    public static string QuickSplashUnitId { get; set; } = DefaultQuickSplashUnitId;

    /// <summary>The fallback splash unit id of the quick splash.</summary>
    public static string QuickSplashRitId { get; set; } = DefaultQuickSplashRitId;
}
