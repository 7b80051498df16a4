using System.Globalization;
using Velmora.Framework;
using Velmora.Framework.Time;

namespace Velmora.App;

/// <summary>
/// The ad service as the game screens use it, without an ad SDK: every rewarded ad is simulated
/// and earns its reward at once (the reward callback, then the close callback, inside the call);
/// banners, native ads and interstitials show nothing. The forbid rules hold their default values.
/// Main thread.
/// </summary>
public sealed class AdMgr : Singleton<AdMgr>
{
    /// <summary>Banner heights per 300 units of screen width.</summary>
    public enum BannerSize
    {
        size_300_150 = 0,
        size_300_45 = 1,
    }

    public int ForbidRule_IsSMOpen = 1;

    public int ForbidRule_IsCustomOpen = 1;

    public int ForbidRule_ClickNum = 3;

    /// <summary>In percent.</summary>
    public int ForbidRule_ClickRate = 8;

    public int ForbidRule_RewardClickNum = 10;

    /// <summary>In percent.</summary>
    public int ForbidRule_RewardClickRate = 30;

    private bool _isInit;

    /// <summary>Whether <see cref="InitAd"/> has run.</summary>
    public bool IsInit => _isInit;

    /// <summary>Starts the ad service.</summary>
    public void InitAd() => _isInit = true;

    /// <summary>
    /// Stands in for the ad service's answers when set (tests): <see cref="ShowReward"/> hands it
    /// its loadError, showError, adClose and adReward callbacks, in that order, and calls nothing
    /// itself, so the script decides which of them run, in what order and when.
    /// </summary>
    internal Action<Action?, Action?, Action?, Action?>? RewardScript { get; set; }

    /// <summary>
    /// Shows a rewarded ad of <paramref name="adSlot"/> for the placement <paramref name="adRealSlot"/>.
    /// Simulated: <paramref name="adReward"/> and then <paramref name="adClose"/> run before this returns;
    /// the other callbacks are not called (unless <see cref="RewardScript"/> answers instead).
    /// </summary>
    public void ShowReward(
        AdRewardRealSlotEnum adRealSlot,
        AdSlotEnum adSlot,
        Action? loadSuccess,
        Action? loadError,
        Action? showStart,
        Action? showEnd,
        Action? showError,
        Action? adClose,
        Action? adClick,
        Action? adReward)
    {
        // The stamp the rewarded-ad completions measure their play time from.
        if (EngineContext.Runtime is not null)
        {
            NetData.Instance.SetRewardAdStartTimeStamp(TimeManager.LocalMilliseconds().ToString(CultureInfo.InvariantCulture));
        }

        if (RewardScript is { } script)
        {
            script(loadError, showError, adClose, adReward);
            return;
        }

        adReward?.Invoke();
        adClose?.Invoke();
    }

    public void LoadBannerAd(AdSlotEnum adSlot, BannerSize bannerSizeEnum, Action? onBannerLoad)
    {
    }

    public bool IsBannerAdLoad(AdSlotEnum adSlot) => false;

    public void ShowBannerAd(AdSlotEnum adSlot, bool isBottom, BannerSize bannerSizeEnum, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
    }

    public void RemoveBannerAd(AdSlotEnum adSlot)
    {
    }

    public void LoadNativeAd(AdSlotEnum adSlot, Action<AdSlotEnum>? loadSuccess)
    {
    }

    public bool IsNativeAdLoad(AdSlotEnum adSlot) => false;

    public void ShowNativeAd(AdSlotEnum adSlot, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
    }

    public void RemoveNativeAd(AdSlotEnum adSlot)
    {
    }

    public void LoadHalfInterstitialAd(AdSlotEnum adSlot, Action? loadSuccess)
    {
    }

    public bool IsHalfInterstitialAdLoad(AdSlotEnum adSlot) => false;

    public void ShowHalfInterstitialAd(AdSlotEnum adSlot, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
    }
}
