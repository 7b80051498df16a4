namespace Velmora.App;

public sealed partial class CashMgr
{
    /// <summary>Seconds of game time between a third counted opening and its half-screen ad.</summary>
    public const float HalfInterstitialDelay = 1f;

    private int m_halfInsCount;

    /// <summary>Openings counted toward the half-screen ad since the start.</summary>
    public int HalfInterstitialCount => m_halfInsCount;

    /// <summary>
    /// Counts an opening of a window that may be followed by a half-screen ad: only once the player
    /// has checked in today and has finished a level. Every third counted opening plays the ad of
    /// slot <see cref="AdSlotEnum.OneHalfInterstitial"/> <see cref="HalfInterstitialDelay"/> s later.
    /// </summary>
    public void CheckIfPlayHalfIns()
    {
        var data = NetData.Instance;
        if (data.TodayCheckNum <= 0 || data.TotalLevelNum <= 0)
        {
            return;
        }

        m_halfInsCount++;
        if (m_halfInsCount % 3 == 0)
        {
            AppBoot.Timer.Post2Scale(
                _ => AdMgr.Instance.ShowHalfInterstitialAd(AdSlotEnum.OneHalfInterstitial, null, null, null, null),
                HalfInterstitialDelay);
        }
    }
}
