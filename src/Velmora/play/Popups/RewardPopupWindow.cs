using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A plane popup whose reward is earned with a rewarded ad (<see cref="ShowRewardAd"/>): the claim
/// runs when the ad closes after its reward callback, while the window is still in the open that
/// started the ad, and at most once per open. The button that starts the ad is locked for
/// <see cref="AdLockSeconds"/> of real time (or until the window closes) so that repeated taps do
/// not stack ad requests. A failed ad shows a toast and leaves the window open. Main thread only.
/// </summary>
public abstract class RewardPopupWindow : PlanePopupWindow
{
    /// <summary>Seconds for which a button that starts a rewarded ad stays locked.</summary>
    public const float AdLockSeconds = 3f;

    /// <summary>Whether the latest ad's reward callback has come; reset when an ad starts.</summary>
    public bool _adsDone;

    private int m_openSerial;
    private Action? m_onAdReward;
    private Action? m_onAdFailed;

    /// <summary>Starts a new open's ads: an ad of an earlier open that closes later claims nothing.</summary>
    public override void OnOpen()
    {
        m_openSerial++;
        _adsDone = false;
        base.OnOpen();
    }

    public override void OnClose()
    {
        m_openSerial++;
        base.OnClose();
    }

    /// <summary>
    /// Locks <paramref name="buttonName"/>, then shows a rewarded ad of placement
    /// <see cref="AdRewardRealSlotEnum.ad_default"/> in slot <see cref="AdSlotEnum.OneReward"/>;
    /// <paramref name="claim"/> runs inside the ad's close callback when the reward came first.
    /// </summary>
    protected void ShowRewardAd(string buttonName, Action claim)
    {
        BtnCanClickControl(GetButton(buttonName), AdLockSeconds);
        _adsDone = false;
        var serial = m_openSerial;
        AdMgr.Instance.ShowReward(
            AdRewardRealSlotEnum.ad_default,
            AdSlotEnum.OneReward,
            null,
            m_onAdFailed ??= OnAdFailed,
            null,
            null,
            m_onAdFailed,
            () => OnAdClosed(serial, claim),
            null,
            m_onAdReward ??= () => _adsDone = true);
    }

    private static void OnAdFailed() => FloatMessage.Show(PopupTexts.AdFailed, PopupTexts.ToastSeconds);

    private void OnAdClosed(int serial, Action claim)
    {
        if (!_adsDone || serial != m_openSerial || !IsShowing || !TakeReward())
        {
            return;
        }

        _adsDone = false;
        claim();
    }
}
