using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Platform.Java.Sdk;

namespace Velmora.TestSupport.Play.Ads;

/// <summary>
/// Rewarded ads that earn as a player who watches to the end: every rewarded show of the engine's
/// desktop ad manager that no test scripted answers show, video complete, reward verified, close,
/// through the real ad service, so each claim pays once its answers have reached the main thread.
/// </summary>
internal static class EarningAds
{
    /// <summary>
    /// Every unscripted rewarded show from now on earns its reward before it closes; banner, native
    /// and interstitial shows report shown and stay off the screen, so no placeholder covers the board.
    /// </summary>
    public static void EarnEveryRewardedAd(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var ads = runtime.Platform.Ads;
        ads.SetDefaultShow(AdKind.Rewarded, AdStep.Show(), AdStep.Complete, AdStep.Verify, AdStep.Close);
        ads.SetDefaultShow(AdKind.Banner, AdStep.Show());
        ads.SetDefaultShow(AdKind.Native, AdStep.Show());
        ads.SetDefaultShow(AdKind.HalfInterstitial, AdStep.Show());
        ads.SetDefaultShow(AdKind.Fullscreen, AdStep.Show());
    }

    /// <summary>
    /// Starts the ad service for a host that boots without the play start (which starts it itself),
    /// runs <paramref name="stepSeconds"/> past its start gate and lets every rewarded ad earn.
    /// The design tables must have been read.
    /// </summary>
    public static void Start(Runtime runtime, Action<float> stepSeconds)
    {
        ArgumentNullException.ThrowIfNull(stepSeconds);
        EarnEveryRewardedAd(runtime);
        AdMgr.Instance.InitAd();
        stepSeconds(AdMgr.StartGateSeconds + 0.1f);
    }
}
