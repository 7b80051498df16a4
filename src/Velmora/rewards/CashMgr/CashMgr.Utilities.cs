using System.Globalization;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>The small helpers the cash windows share, the rewarded-ad failure and the window requests of the cash flows.</summary>
public sealed partial class CashMgr
{
    /// <summary>The reward window that <see cref="AdsError"/> closes.</summary>
    public const string TakeItWindowName = "GetMoneyTakeItWindow";

    /// <summary>Seconds of game time between hiding a cash window's panel and closing the window.</summary>
    public const float CloseViewDelay = 0.27f;

    private const string AdFailedText = "网络消息失败";

    private readonly List<(string Name, object[] Parameters)> m_openedWindows = [];

    /// <summary>The windows the cash flows asked the window manager to open, with their parameters, in order.</summary>
    public IReadOnlyList<(string Name, object[] Parameters)> OpenedWindows => m_openedWindows;

    /// <summary>
    /// A rewarded ad of a cash flow could not load or show: toasts "网络消息失败" and, when a take-it
    /// window is open, closes it through its own closing steps (banner and native removed, its next
    /// action run), whether or not its close button shows yet.
    /// </summary>
    public void AdsError()
    {
        FloatMessage.Show(AdFailedText, ToastSeconds);
        if (UIManager.GetUI<GetMoneyTakeItWindow>() is { } window)
        {
            window.CloseSelfWinodw(force: true);
        }
    }

    /// <summary>
    /// The rewarded ad of a cash claim: <paramref name="placement"/> on the reward slot, its load and
    /// show errors to <paramref name="onError"/> (<see cref="AdsError"/> when null), its reward to
    /// <paramref name="onReward"/> and its close to <paramref name="onClose"/>; no other callbacks.
    /// </summary>
    public void ShowClaimReward(AdRewardRealSlotEnum placement, Action onReward, Action onClose, Action? onError = null)
    {
        var error = onError ?? (m_adsError ??= AdsError);
        AdMgr.Instance.ShowReward(placement, AdSlotEnum.OneReward, null, error, null, null, error, onClose, null, onReward);
    }

    /// <summary>
    /// A cash window's closing: hides <paramref name="view"/> with its hide animation and runs
    /// <paramref name="action"/> <see cref="CloseViewDelay"/> s later on the game clock. A missing
    /// view still runs the action.
    /// </summary>
    public void CloseUIView(ViewTransition? view, Action? action)
    {
        view?.Hide();
        AppBoot.Timer.Post2Scale(_ => action?.Invoke(), CloseViewDelay);
    }

    /// <summary>Locks <paramref name="btn"/> and unlocks it <paramref name="seconds"/> later on the game clock (if it still exists).</summary>
    public void BtnClickDelay(Button? btn, int seconds)
    {
        if (btn is null)
        {
            return;
        }

        btn.Interactable = false;
        AppBoot.Timer.Post2Scale(
            _ =>
            {
                if (btn.IsAlive)
                {
                    btn.Interactable = true;
                }
            },
            seconds);
    }

    /// <summary>
    /// The local date and time of <paramref name="ms"/> (milliseconds since 1970 UTC) in the device
    /// culture's general date-and-time form, converted with the rules the local time zone has on
    /// that date.
    /// </summary>
    public string GetNeedTime(long ms) =>
        NeedTimeText(ms, EngineContext.Required.Time.Provider.LocalTimeZone, CultureInfo.CurrentCulture);

    /// <summary>
    /// <paramref name="ms"/> as a date and time of <paramref name="zone"/>, written with
    /// <paramref name="culture"/>'s general pattern; the empty text for a stamp outside the calendar.
    /// </summary>
    public static string NeedTimeText(long ms, TimeZoneInfo zone, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(zone);
        if (ms < MinUnixMilliseconds || ms > MaxUnixMilliseconds)
        {
            return string.Empty;
        }

        return TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(ms), zone).DateTime.ToString(culture);
    }

    private static readonly long MinUnixMilliseconds = DateTimeOffset.MinValue.AddDays(1).ToUnixTimeMilliseconds();
    private static readonly long MaxUnixMilliseconds = DateTimeOffset.MaxValue.AddDays(-1).ToUnixTimeMilliseconds();

    /// <summary>
    /// With the full module on (exactly 1): the money text reads the account's money and the gold
    /// text its coupons; a missing text is skipped. Otherwise both stay as they are.
    /// </summary>
    public void FreshGoldAndMoney(TextGraphic? money, TextGraphic? gold)
    {
        if (IsOpenFullModule != 1)
        {
            return;
        }

        var net = NetData.Instance;
        if (money is not null)
        {
            money.Text = net.PlayerAccountMoney ?? string.Empty;
        }

        if (gold is not null)
        {
            gold.Text = net.PlayerAccountGoldStr;
        }
    }

    /// <summary>Asks the window manager to open the window named <paramref name="name"/> with <paramref name="parameters"/>, and lists the request.</summary>
    private void OpenWindow(string name, params object[] parameters)
    {
        m_openedWindows.Add((name, parameters));
        UIManager.OpenUIWindow(name, null, parameters);
    }
}
