using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;

namespace Velmora.App;

/// <summary>The main screen's cash entries: the cash group, the withdrawal button, the pending-claim button and the real-name button.</summary>
public sealed partial class CashMgr
{
    /// <summary>Seconds the main screen's pending-claim button counts down.</summary>
    public const int DaiLingQuCountdownSeconds = 10;

    /// <summary>The anti-addiction identity window the main screen's real-name button opens.</summary>
    public const string BindIdCardWindowName = "YoungAgeLimitBindIDCardWindow";

    private bool _dailingIsCounting = true;
    private int _dailingqudelta = DaiLingQuCountdownSeconds;
    private int _dailingquCount = -1;

    /// <summary>True while the pending-claim countdown runs; true from the start, before the main screen first opens.</summary>
    public bool IsDaiLingQuCounting => _dailingIsCounting;

    /// <summary>
    /// Starts the pending-claim countdown: hides the red dot and ticks once a second on the game
    /// clock, eleven times (<see cref="DisplayDaiLingQu"/>). The text is not written until the first tick.
    /// </summary>
    public void CheckCanClickDaiLingqu(TextGraphic text, Image image)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(image);
        if (_dailingquCount != -1)
        {
            AppBoot.Timer.Cancel(_dailingquCount);
        }

        image.SceneObject.SetActive(false);
        _dailingqudelta = DaiLingQuCountdownSeconds;
        _dailingIsCounting = true;
        _dailingquCount = AppBoot.Timer.Post2Scale(_ => DisplayDaiLingQu(text, image), 1f, DaiLingQuCountdownSeconds + 1);
    }

    /// <summary>
    /// One tick of the countdown: one second less, the text "00:" and the two-digit seconds; below
    /// 0 the countdown ends, the dot shows and the text empties. So 00:09 at 1 s down to 00:00 at
    /// 10 s, and at 11 s the end. A destroyed text or dot ends the countdown quietly.
    /// </summary>
    public void DisplayDaiLingQu(TextGraphic text, Image image)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(image);
        _dailingqudelta--;
        if (!text.IsAlive || !image.IsAlive)
        {
            EndDaiLingQu();
            return;
        }

        if (_dailingqudelta >= 0)
        {
            text.Text = CountdownText(_dailingqudelta);
            return;
        }

        EndDaiLingQu();
        image.SceneObject.SetActive(true);
        text.Text = string.Empty;
    }

    /// <summary>
    /// The pending-claim button: ignored while its countdown runs; with stale or no WeChat products
    /// "数据请求失败，请重试"; otherwise the products are asked again and their answer rebuilds the list
    /// and starts coupons by ad, whose rewarded claim starts the countdown anew.
    /// </summary>
    public void OnClickDaiLingQu(TextGraphic text, Image image)
    {
        if (_dailingIsCounting)
        {
            return;
        }

        var net = NetData.Instance;
        if (!net.IsLatest_WithdrawProducts || net.ProductListWX is not { Count: > 0 })
        {
            ToastRequestFailed();
            return;
        }

        SendWithdrawProducts(
            () =>
            {
                GetProductList();
                OnClickWatchAdsGetMoney(() => CheckCanClickDaiLingqu(text, image));
            });
    }

    /// <summary>Shows the cash button group and fades it in over 0.5 s when the full module is on (exactly 1); hides it otherwise.</summary>
    public void FreshMainBtn(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (IsOpenFullModule != 1)
        {
            go.SetActive(false);
            return;
        }

        go.SetActive(true);
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            group.FadeTo(1f, 0.5f);
        }
    }

    /// <summary>
    /// The withdrawal entry: opens the withdrawal window from the kept WeChat products when they are
    /// the newest and not empty, otherwise asks for them first; no products after the answer, or a
    /// failure, toasts "数据请求失败，请重试".
    /// </summary>
    public void OnClickOpen_GetMoneyWatchAdsWindow()
    {
        var net = NetData.Instance;
        if (net.IsLatest_WithdrawProducts && net.ProductListWX is { Count: > 0 })
        {
            OpenWindow(WithdrawalWindowName);
            return;
        }

        SendWithdrawProducts(m_onRequestsProductSuccess ??= OnRequestsProductSuccess, m_toastRequestFailed ??= ToastRequestFailed);
    }

    /// <summary>The main screen's real-name button: the anti-addiction identity window in game mode, followed by the in-game re-check.</summary>
    public void OnClickBindID_Main() => OpenWindow(BindIdCardWindowName, true, (Action)YoungAgeMgr.Instance.OnGameCheckInfo);

    private static string CountdownText(int seconds) => "00:" + seconds.ToString("D2", CultureInfo.InvariantCulture);

    private void EndDaiLingQu()
    {
        if (_dailingquCount != -1)
        {
            AppBoot.Timer.Cancel(_dailingquCount);
            _dailingquCount = -1;
        }

        _dailingIsCounting = false;
    }
}
