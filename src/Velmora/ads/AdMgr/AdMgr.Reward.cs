using System.Globalization;
using Velmora.Framework.Time;

namespace Velmora.App;

public sealed partial class AdMgr
{
    /// <summary>
    /// Loads the rewarded ad of <paramref name="adSlot"/>: a forbidden user gets <paramref name="fail"/>
    /// at once; simulated, <paramref name="success"/> comes after 1 s of game time; otherwise the
    /// bridge reports the cached video or the failure.
    /// </summary>
    public void LoadReward(AdSlotEnum adSlot, Action? success, Action? fail)
    {
        if (IsForbidden(IsForbidUser_Rewarded))
        {
            fail?.Invoke();
            return;
        }

        if (IsSimulateMode())
        {
            AfterSimulatedLoad(success);
            return;
        }

        GroMoreAndroidMgr.Instance.LoadRewardAd_Gromore(adSlot, success, fail);
    }

    /// <summary>The bridge's one rewarded ready flag, whatever the slot.</summary>
    public bool IsRewardAdLoad(AdSlotEnum adSlot) => GroMoreAndroidMgr.Instance.IsRewardAdReady_Gromore(adSlot);

    /// <summary>
    /// Plays a rewarded ad of <paramref name="adSlot"/> for the placement <paramref name="adRealSlot"/>.
    /// Nothing at all happens before the start gate opens; a forbidden user gets
    /// <paramref name="loadError"/> inside the call. Otherwise the start stamp is written and, on a
    /// device, the loading overlay opens and the ready ad is shown; an ad that is not ready is loaded
    /// and the whole call runs again when the load ends within 4 s (a failed load gives
    /// <paramref name="loadError"/>, a later one nothing). The SDK's events come back as
    /// <paramref name="showStart"/>, up to two <paramref name="adClick"/>, <paramref name="showEnd"/>,
    /// <paramref name="adReward"/> and <paramref name="adClose"/> in the SDK's order, or
    /// <paramref name="showError"/>. Simulated: <paramref name="loadSuccess"/> and <paramref name="showStart"/>
    /// at once, <paramref name="showEnd"/> and <paramref name="adReward"/> after 10 s, <paramref name="adClose"/>
    /// when the player closes the window, so the reward always comes first.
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
        if (!_isInit)
        {
            return;
        }

        if (IsForbidden(IsForbidUser_Rewarded))
        {
            loadError?.Invoke();
            return;
        }

        // The stamp the rewarded-ad completions measure their play time from.
        NetData.Instance.SetRewardAdStartTimeStamp(TimeManager.LocalMilliseconds().ToString(CultureInfo.InvariantCulture));
        if (IsSimulateMode())
        {
            SimulateRewardAd(loadSuccess, showStart, showEnd, adClose, adReward);
            return;
        }

        OpenAdLoadingWindow(true);
        var placement = adRealSlot.ToString();
        var named = adRealSlot != AdRewardRealSlotEnum.ad_nothing;
        if (named)
        {
            AppBoot.DataAnalyze.CustomEventCount(placement + "_adbtnclick");
        }

        if (!IsRewardAdLoad(adSlot))
        {
            var start = NowSeconds();
            LoadReward(
                adSlot,
                () =>
                {
                    if (IsWithinShowWindow(start, NowSeconds()))
                    {
                        ShowReward(adRealSlot, adSlot, loadSuccess, loadError, showStart, showEnd, showError, adClose, adClick, adReward);
                    }
                },
                loadError);
            return;
        }

        var bridge = GroMoreAndroidMgr.Instance;
        if (!named)
        {
            bridge.ShowRewardAd_Gromore(adRealSlot, adSlot, loadSuccess, loadError, showStart is null ? null : (_, _, _) => showStart(), showEnd, showError, adClose, adClick, adReward);
            return;
        }

        var baseline = Totals?.RewardedClickNum ?? 0;
        bridge.ShowRewardAd_Gromore(
            adRealSlot,
            adSlot,
            loadSuccess,
            loadError,
            (platformId, ritId, preEcpm) =>
            {
                CloseAdLoadingWindow();
                var attributes = ShowAttributes(platformId, ritId, preEcpm, "rewarded");
                AppData.AdData?.RewardedShow();
                AppBoot.DataAnalyze.CustomEventCount(placement + "_adshow", attributes);
                showStart?.Invoke();
            },
            showEnd,
            showError,
            () =>
            {
                adClose?.Invoke();
                AppBoot.Timer.Post2Scale(_ => LoadReward(adSlot, null, null), ReloadAfterCloseSeconds);
            },
            () =>
            {
                if (Totals is { } totals && totals.RewardedClickNum - baseline > 1)
                {
                    return;
                }

                AppBoot.DataAnalyze.CustomEventCount(placement + "_adclick");
                AppData.AdData?.RewardedClick();
                adClick?.Invoke();
            },
            () =>
            {
                adReward?.Invoke();
                AppBoot.DataAnalyze.CustomEventCount(placement + "_adshowend");
            });
    }
}
