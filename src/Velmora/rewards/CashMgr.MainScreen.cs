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

    /// <summary>The claim button: ignored while its countdown runs; otherwise asks for the withdrawal products (the claim itself comes with the cash windows) and restarts the countdown.</summary>
    public void OnClickDaiLingQu(TextGraphic text, Image image)
    {
        if (IsDaiLingQuCounting)
        {
            return;
        }

        Send("WithdrawProducts");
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

    /// <summary>Writes the savings coins that can be received today into <paramref name="text"/>, or the coins saved today when there are none.</summary>
    public void SetMainWindowStorageGold(TextGraphic text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var net = NetData.Instance;
        var coins = net.TodayCanReceiveCoin > 0 ? net.TodayCanReceiveCoin : net.TodayHasgCoin;
        text.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The lucky-crit red packet entry; its window comes with the cash windows, so the click is only traced.</summary>
    public void OnClickLuckyCrit() => StandInTrace.Record("CashMgr OnClickLuckyCrit");

    /// <summary>The savings-box entry; traced until its window exists.</summary>
    public void OnClickStorage() => StandInTrace.Record("CashMgr OnClickStorage");

    /// <summary>The invitation entry; traced until its window exists.</summary>
    public void OnClickInvite() => StandInTrace.Record("CashMgr OnClickInvite");

    /// <summary>The daily-money entry; traced until its window exists.</summary>
    public void OnClick_OpenGetMoneyEveryDayWindow() => StandInTrace.Record("CashMgr OnClick_OpenGetMoneyEveryDayWindow");

    /// <summary>The withdrawal entry; traced until its window exists.</summary>
    public void OnClickOpen_GetMoneyWatchAdsWindow() => StandInTrace.Record("CashMgr OnClickOpen_GetMoneyWatchAdsWindow");

    /// <summary>The identity-card binding entry; traced until its window exists.</summary>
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
