using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Framework;

namespace Velmora.App;

public sealed partial class CashMgr
{
    /// <summary>Seconds the main screen's claim button waits between two claims.</summary>
    public const int DaiLingQuCountdownSeconds = 10;

    private int m_daiLingQuTimer = -1;
    private int m_daiLingQuLeft;

    /// <summary>True while the claim button's countdown runs.</summary>
    public bool IsDaiLingQuCounting => m_daiLingQuTimer != -1;

    /// <summary>
    /// Starts the claim button's 10 s countdown on the game clock: the red dot hides and the text
    /// reads "00:" and the two-digit seconds left, every second; at the end the dot shows and the
    /// text empties. A countdown already running starts over.
    /// </summary>
    public void CheckCanClickDaiLingqu(TextGraphic text, Image image)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(image);
        if (m_daiLingQuTimer != -1)
        {
            AppBoot.Timer.Cancel(m_daiLingQuTimer);
        }

        m_daiLingQuLeft = DaiLingQuCountdownSeconds;
        image.SceneObject.SetActive(false);
        text.Text = CountdownText(m_daiLingQuLeft);
        m_daiLingQuTimer = AppBoot.Timer.Post2Scale(_ => TickDaiLingQu(text, image), 1f, DaiLingQuCountdownSeconds);
    }

    /// <summary>
    /// The claim button: ignored while its countdown runs; otherwise asks for the WeChat products
    /// (the answer rebuilds the product list; the claim itself comes with the cash windows) and
    /// restarts the countdown.
    /// </summary>
    public void OnClickDaiLingQu(TextGraphic text, Image image)
    {
        if (IsDaiLingQuCounting)
        {
            return;
        }

        SendWithdrawProducts(m_rebuildProductsAndClaim ??= () =>
        {
            GetProductList();
            StandInTrace.Record("CashMgr DaiLingQu claim");
        });
        CheckCanClickDaiLingqu(text, image);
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
            group.Alpha = 0f;
            group.FadeTo(1f, 0.5f);
        }
    }

    /// <summary>
    /// The withdrawal entry: opens the withdrawal window (only traced) from the kept
    /// WeChat products when they are the newest and not empty, otherwise asks for them first; no
    /// products after the answer, or a failure, toasts "数据请求失败，请重试".
    /// </summary>
    public void OnClickOpen_GetMoneyWatchAdsWindow()
    {
        var net = NetData.Instance;
        if (net.IsLatest_WithdrawProducts && net.ProductListWX is { Count: > 0 })
        {
            OpenWithdrawalWindow();
            return;
        }

        SendWithdrawProducts(m_onRequestsProductSuccess ??= OnRequestsProductSuccess, m_toastRequestFailed ??= ToastRequestFailed);
    }

    /// <summary>The identity-card binding entry; it opens no window and is only traced.</summary>
    public void OnClickBindID_Main() => StandInTrace.Record("CashMgr OnClickBindID_Main");

    private static string CountdownText(int seconds) => "00:" + seconds.ToString("00", CultureInfo.InvariantCulture);

    private void TickDaiLingQu(TextGraphic text, Image image)
    {
        m_daiLingQuLeft--;
        if (!text.IsAlive || !image.IsAlive)
        {
            m_daiLingQuTimer = -1;
            return;
        }

        if (m_daiLingQuLeft > 0)
        {
            text.Text = CountdownText(m_daiLingQuLeft);
            return;
        }

        m_daiLingQuTimer = -1;
        text.Text = string.Empty;
        image.SceneObject.SetActive(true);
    }
}
