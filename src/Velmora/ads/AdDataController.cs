using Velmora.Framework.DataRecord;

namespace Velmora.App;

/// <summary>
/// Keeps <see cref="AdData"/> in the record store; created and loaded with the other object records.
/// Each count adds 1 to its counter in the four blocks (today, total, current, ten-show, in that
/// order); a click then runs its kind's click rule on the lifetime counts. Main thread.
/// </summary>
[AppData]
public sealed class AdDataController : ObjectDataRecord<AdData>
{
    public void SplashShow() => Count(static s => s.SplashShowNum++);

    public void SplashClick() => Count(static s => s.SplashClickNum++);

    public void BannerShow() => Count(static s => s.BannerShowNum++);

    public void BannerClick()
    {
        Count(static s => s.BannerClickNum++);
        CheckClickBanner();
    }

    public void NativeShow() => Count(static s => s.NativeShowNum++);

    public void NativeClick()
    {
        Count(static s => s.NativeClickNum++);
        CheckClickNative();
    }

    public void HalfInterstitialShow() => Count(static s => s.HalfInterstitialShowNum++);

    public void HalfInterstitialClick()
    {
        Count(static s => s.HalfInterstitialClickNum++);
        CheckClickHalfInterstitial();
    }

    public void FullScreenShow() => Count(static s => s.FullScreenShowNum++);

    public void FullScreenClick()
    {
        Count(static s => s.FullScreenClickNum++);
        CheckClickFullScreen();
    }

    public void RewardedShow() => Count(static s => s.RewardedShowNum++);

    public void RewardedClick()
    {
        Count(static s => s.RewardedClickNum++);
        CheckClickRewarded();
    }

    public void CheckClickBanner()
    {
        if (PassesLimit(Data.TotalStatistics.BannerShowNum, Data.TotalStatistics.BannerClickNum, rewarded: false))
        {
            AdMgr.Instance.ForbidBanner();
        }
    }

    public void CheckClickNative()
    {
        if (PassesLimit(Data.TotalStatistics.NativeShowNum, Data.TotalStatistics.NativeClickNum, rewarded: false))
        {
            AdMgr.Instance.ForbidNative();
        }
    }

    public void CheckClickHalfInterstitial()
    {
        if (PassesLimit(Data.TotalStatistics.HalfInterstitialShowNum, Data.TotalStatistics.HalfInterstitialClickNum, rewarded: false))
        {
            AdMgr.Instance.ForbidHalfInterstitial();
        }
    }

    public void CheckClickFullScreen()
    {
        if (PassesLimit(Data.TotalStatistics.FullScreenShowNum, Data.TotalStatistics.FullScreenClickNum, rewarded: false))
        {
            AdMgr.Instance.ForbidFullScreen();
        }
    }

    public void CheckClickRewarded()
    {
        if (PassesLimit(Data.TotalStatistics.RewardedShowNum, Data.TotalStatistics.RewardedClickNum, rewarded: true))
        {
            AdMgr.Instance.ForbidRewarded();
        }
    }

    /// <summary>Does nothing.</summary>
    public override void OnLoadDataFinish()
    {
    }

    /// <summary>Does nothing; nothing calls it.</summary>
    public void OnTableDelayReadDone()
    {
    }

    /// <summary>
    /// Whether <paramref name="clicks"/> in <paramref name="shows"/> lifetime shows break the forbid
    /// rules: the rule must be on, the shows at least the minimum, and the rate strictly above the
    /// limit, both in single precision, so 3 clicks in 10 shows against 30 % do not break it.
    /// </summary>
    private static bool PassesLimit(int shows, int clicks, bool rewarded)
    {
        var rules = AdMgr.Instance;
        if (rules.ForbidRule_IsCustomOpen != 1)
        {
            return false;
        }

        var minimum = rewarded ? rules.ForbidRule_RewardClickNum : rules.ForbidRule_ClickNum;
        if (shows < minimum)
        {
            return false;
        }

        float rate = (float)clicks / shows;
        float limit = (rewarded ? rules.ForbidRule_RewardClickRate : rules.ForbidRule_ClickRate) / 100f;
        return rate > limit;
    }

    private void Count(Action<UserAdStatistics> add)
    {
        add(Data.TodayStatistics);
        add(Data.TotalStatistics);
        add(Data.CurrentStatistics);
        add(Data.TenShowStatistics);
    }
}
