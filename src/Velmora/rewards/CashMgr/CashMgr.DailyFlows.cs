using System.Globalization;
using Velmora.AppComponent;
using Velmora.Engine.UI.Text;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>The daily pick, lucky crit, savings box and friend dividend entries.</summary>
public sealed partial class CashMgr
{
    /// <summary>Writes the savings coins that can be received today into <paramref name="text"/>, or the coins saved today when there are none.</summary>
    public void SetMainWindowStorageGold(TextGraphic text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var net = NetData.Instance;
        var coins = net.TodayCanReceiveCoin > 0 ? net.TodayCanReceiveCoin : net.TodayHasgCoin;
        text.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The lucky-crit red packet entry: asks for the WeChat products (the answer rebuilds the product list); its window comes with the cash windows, so the click is only traced.</summary>
    public void OnClickLuckyCrit()
    {
        StandInTrace.Record("CashMgr OnClickLuckyCrit");
        SendWithdrawProducts(m_rebuildProducts ??= GetProductList);
    }

    /// <summary>The savings-box entry; it opens no window and is only traced.</summary>
    public void OnClickStorage() => StandInTrace.Record("CashMgr OnClickStorage");

    /// <summary>
    /// The invitation entry: opens the invitation window (only traced) at once when the
    /// friend-dividend answer is the newest, otherwise asks for it first ("数据请求失败，请重试" on failure).
    /// </summary>
    public void OnClickInvite()
    {
        if (NetData.Instance.IsLatest_UserFriendDividend)
        {
            OpenInviteWindow();
            return;
        }

        SendWithPair(HTTPFamily.Task_UserFriendDividend, m_openInvite ??= OpenInviteWindow, m_toastRequestFailed ??= ToastRequestFailed);
    }

    /// <summary>The daily-money entry; it opens no window and is only traced.</summary>
    public void OnClick_OpenGetMoneyEveryDayWindow() => StandInTrace.Record("CashMgr OnClick_OpenGetMoneyEveryDayWindow");

    /// <summary>
    /// The withdraw button of the invitation window: refused with "当前金额不满足条件" without a kept
    /// dividend that can be withdrawn, or "今日已提现" when withdrawn today; otherwise the
    /// withdrawal goes out with <see cref="OnUserFriendDividendSuccess"/> and no fail action.
    /// </summary>
    public void OnClickUserDividendGetMoney()
    {
        var dividend = NetData.Instance.GetWithdraw_dividend_Data;
        if (dividend is not { can_withdraw: true })
        {
            FloatMessage.Show(DividendNotAllowedText, ToastSeconds);
            return;
        }

        if (dividend.today_has_withdraw)
        {
            FloatMessage.Show(DividendWithdrawnTodayText, ToastSeconds);
            return;
        }

        SendWithPair(HTTPFamily.Task_UserFriendDividendGetMoney, m_onUserFriendDividendSuccess ??= OnUserFriendDividendSuccess, null);
    }

    /// <summary>After a dividend withdrawal: the friend dividend again with a cleared pair, and the toast "提现成功".</summary>
    public void OnUserFriendDividendSuccess()
    {
        SendCleared(HTTPFamily.Task_UserFriendDividend);
        FloatMessage.Show(WithdrawnText, ToastSeconds);
    }

    private static void OpenInviteWindow() => UIManager.OpenUIWindow<GetMoneyShareWindow>();
}
