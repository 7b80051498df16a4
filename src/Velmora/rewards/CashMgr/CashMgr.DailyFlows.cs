using System.Globalization;
using Velmora.AppComponent;
using Velmora.Engine.UI.Text;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The daily pick, lucky crit, savings box and friend dividend: their window openers (fresh data
/// opens at once, stale data is asked for first), the figures their windows read and their claims.
/// Every window asked for is also listed in <see cref="WindowRequests"/>. Main thread.
/// </summary>
public sealed partial class CashMgr
{
    private const string SavingBoxClaimedText = "获取储蓄罐红包券";
    private const string AdsLeftFormat = "今日剩余{0}次";

    private readonly List<(string Name, object?[] Params)> m_windowRequests = [];

    private bool _dailyPickAdsDone;
    private bool _storageAdsDone;

    private Action? m_openEveryDay;
    private Action? m_openLuckyCrit;
    private Action? m_openStorage;
    private Action? m_onCompleteDailyPickAd;
    private Action? m_onClickDailyPickClose;
    private Action? m_onCompleteStorage;
    private Action? m_onCloseStorage;
    private Action? m_onSuccessStorage;
    private Action? m_onFail;

    /// <summary>The windows the cash flows asked the window manager for, by name with their open parameters, in order.</summary>
    public IReadOnlyList<(string Name, object?[] Params)> WindowRequests => m_windowRequests;

    /// <summary>The extra amount of the daily pick as "{0}元" text; empty without data.</summary>
    public string GetExtraCash => NetData.Instance.GetExtraCash;

    /// <summary>The savings-box coupons that can be received today; 0 without data.</summary>
    public int GetStorageCanGetGold => NetData.Instance.TodayCanReceiveCoin;

    /// <summary>The savings-box coupons saved today; 0 without data.</summary>
    public int GetStorageHasGold => NetData.Instance.TodayHasgCoin;

    /// <summary>The player's invite code from the friend-dividend answer.</summary>
    public string GetMyInvite => NetData.Instance.GetMyInviteCode ?? string.Empty;

    /// <summary>The number of invited friends; 0 without data.</summary>
    public int GetMyFriendsNum => NetData.Instance.GetFriendNum;

    public string GetBalance => NetData.Instance.GetWithdraw_dividend_Data?.balance ?? string.Empty;

    public string GetHasWithDraw => NetData.Instance.GetWithdraw_dividend_Data?.has_withdraw_amount ?? string.Empty;

    public string GetTotalMoney => NetData.Instance.GetWithdraw_dividend_Data?.total_money ?? string.Empty;

    public string GetFriend_Withdraw => NetData.Instance.GetWithdraw_dividend_Data?.friend_withdraw_amount ?? string.Empty;

    /// <summary>The friend dividend can be withdrawn; false without data.</summary>
    public bool TodayCanGetMoney => NetData.Instance.GetWithdraw_dividend_Data?.can_withdraw ?? false;

    /// <summary>The friend dividend was withdrawn today; false without data.</summary>
    public bool TodayHasGetMoney => NetData.Instance.GetWithdraw_dividend_Data?.today_has_withdraw ?? false;

    /// <summary>Writes the savings coins that can be received today into <paramref name="text"/>, or the coins saved today when there are none.</summary>
    public void SetMainWindowStorageGold(TextGraphic text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var net = NetData.Instance;
        var coins = net.TodayCanReceiveCoin > 0 ? net.TodayCanReceiveCoin : net.TodayHasgCoin;
        text.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The lucky-crit entry: asks for the WeChat products (the answer rebuilds the product list the
    /// take-it window aims at), then opens <c>GetMoneyLuckyCritWindow</c> at once when the lucky-crit
    /// answer is the newest, otherwise after asking for it ("数据请求失败，请重试" on failure).
    /// </summary>
    public void OnClickLuckyCrit()
    {
        SendWithdrawProducts(m_rebuildProducts ??= GetProductList);
        if (NetData.Instance.IsLatest_TaskLucky_Crit)
        {
            OpenLuckyCritWindow();
            return;
        }

        SendWithPair(HTTPFamily.TaskLucky_crit, m_openLuckyCrit ??= OpenLuckyCritWindow, m_toastRequestFailed ??= ToastRequestFailed);
    }

    /// <summary>The savings-box entry: opens <c>GetMoneyStorageWindow</c> with fresh savings-box data, asking for it first when stale.</summary>
    public void OnClickStorage()
    {
        if (NetData.Instance.IsLatest_SavingBox)
        {
            OpenStorageWindow();
            return;
        }

        SendWithPair(HTTPFamily.SavingBox, m_openStorage ??= OpenStorageWindow, m_toastRequestFailed ??= ToastRequestFailed);
    }

    /// <summary>
    /// The invitation entry: opens the invitation window at once when the friend-dividend answer
    /// is the newest, otherwise asks for it first ("数据请求失败，请重试" on failure).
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

    /// <summary>The daily-money entry: opens <c>GetMoneyEveryDayWindow</c> when the daily-pick answer is the newest and holds a list, otherwise asks for it first.</summary>
    public void OnClick_OpenGetMoneyEveryDayWindow()
    {
        var net = NetData.Instance;
        if (net.IsLatest_DailyPick && net.GetDailyPickItemList is not null)
        {
            OpenEveryDayWindow();
            return;
        }

        SendWithPair(HTTPFamily.Task_DailyPick, m_openEveryDay ??= OpenEveryDayWindow, m_toastRequestFailed ??= ToastRequestFailed);
    }

    /// <summary>One grid item per daily-pick row, in server order; empty without data.</summary>
    public List<GetMoneyEveryDay_ItemData> GetDailyPickProductList()
    {
        var list = new List<GetMoneyEveryDay_ItemData>();
        if (NetData.Instance.GetDailyPickItemList is { } rows)
        {
            foreach (var row in rows)
            {
                if (row is not null)
                {
                    list.Add(new GetMoneyEveryDay_ItemData { Data = row });
                }
            }
        }

        return list;
    }

    /// <summary>Writes "今日剩余{0}次" with the daily-pick ads left into <paramref name="txt"/>; true while any are left.</summary>
    public bool CheckCanWatchDailyPickAds(TextGraphic txt)
    {
        ArgumentNullException.ThrowIfNull(txt);
        var left = NetData.Instance.DailyPick_HaveAdTime;
        txt.Text = string.Format(CultureInfo.InvariantCulture, AdsLeftFormat, left);
        return left > 0;
    }

    /// <summary>The daily-pick rewarded ad; after its reward the completion goes out, then the daily pick and the savings box are asked again.</summary>
    public void OnClickWatchAds_DailyPick()
    {
        _dailyPickAdsDone = false;
        ShowClaimReward(AdRewardRealSlotEnum.ad_meirilingxian, m_onCompleteDailyPickAd ??= OnCompleteDailyPickAd, m_onClickDailyPickClose ??= OnClickDailyPickClose);
    }

    /// <summary>The reward action of the daily-pick ad.</summary>
    public void OnCompleteDailyPickAd() => _dailyPickAdsDone = true;

    /// <summary>The close action of the daily-pick ad: without its reward nothing; with it the completion, then the daily pick, then the savings box.</summary>
    public void OnClickDailyPickClose()
    {
        if (!_dailyPickAdsDone)
        {
            return;
        }

        _dailyPickAdsDone = false;
        Send(nameof(HTTPFamily.Task_DailyPick_AdReward));
        HTTPNetMgr.Instance?.SendTask_DailyPick_AdRewardRequest(
            () => SendWithPair(HTTPFamily.Task_DailyPick, () => SendCleared(HTTPFamily.SavingBox), null),
            null);
    }

    /// <summary>
    /// The daily money claim of the row <paramref name="key"/>: its task is fetched, then submitted,
    /// then the daily pick is asked again and the success window shows <paramref name="cash"/>. A
    /// failed step ends the chain with the server client's toast.
    /// </summary>
    public void OnClickGetMoney_Everyday(string key, string cash)
    {
        Send(nameof(HTTPFamily.Task_GetDailyPickKeyAndID));
        HTTPNetMgr.Instance?.SendTask_GetDailyPickKeyAndIDRequest(() => OnSuccessGetInfo(cash), null, key);
    }

    /// <summary>The second step of the daily money claim: the submit.</summary>
    public void OnSuccessGetInfo(string cash)
    {
        Send(nameof(HTTPFamily.Task_Submit_DailyPick));
        HTTPNetMgr.Instance?.SendTask_Submit_DailyPickRequest(() => OnSuccessGetMoney_MeiRiLingQian(cash), null);
    }

    /// <summary>The last step of the daily money claim: the daily pick again, and the success window with <paramref name="cash"/>.</summary>
    public void OnSuccessGetMoney_MeiRiLingQian(string cash)
    {
        SendCleared(HTTPFamily.Task_DailyPick);
        OpenCashWindow("GetMoneySuccessWindow", cash);
    }

    /// <summary>
    /// Claims lucky-crit pocket <paramref name="index"/>: its key and id are kept, the pocket is
    /// submitted, and on success <paramref name="onSuccess"/> runs, then the user info and the
    /// savings box are asked, and the take-it window shows <paramref name="money"/> coupons of kind
    /// <see cref="PocketMoneyType.LuckyCrit"/> without an ad, with <paramref name="onSuccess"/> as its
    /// next action. A pocket that the answer does not list sends nothing.
    /// </summary>
    public void OnClickGetMoney_LuckyCrit(int index, int money, Action? onSuccess)
    {
        var net = NetData.Instance;
        if (net.LuckyCritPocket is not { } pockets || index < 0 || index >= pockets.Count || pockets[index] is not { } pocket)
        {
            return;
        }

        net.GetMoneyLuckyCritKey = pocket.key;
        net.GetMoneyLuckyCritID = pocket.task_id;
        Send(nameof(HTTPFamily.WithdrawLuckyCritTaskSubmit));
        HTTPNetMgr.Instance?.SendWithdrawLuckyCritTaskSubmitRequest(
            () =>
            {
                onSuccess?.Invoke();
                SendWithPair(HTTPFamily.UserInfo, () => SendWithPair(
                    HTTPFamily.SavingBox,
                    () => OpenCashWindow("GetMoneyTakeItWindow", money, false, onSuccess, PocketMoneyType.LuckyCrit),
                    null), null);
            },
            null,
            pocket.key,
            pocket.task_id);
    }

    /// <summary>The savings-box rewarded ad; after its reward the box is received.</summary>
    public void OnClickGetStorageGold()
    {
        _storageAdsDone = false;
        ShowClaimReward(AdRewardRealSlotEnum.ad_huoquchuxuguanjinbi, m_onCompleteStorage ??= OnCompleteStorage, m_onCloseStorage ??= OnCloseStorage);
    }

    /// <summary>The reward action of the savings-box ad.</summary>
    public void OnCompleteStorage() => _storageAdsDone = true;

    /// <summary>The close action of the savings-box ad: with its reward, the receive request.</summary>
    public void OnCloseStorage()
    {
        if (!_storageAdsDone)
        {
            return;
        }

        _storageAdsDone = false;
        SendWithPair(HTTPFamily.SavingBoxReceive, m_onSuccessStorage ??= OnSuccess_Storage, m_onFail ??= OnFail);
    }

    /// <summary>The savings box was received: toast "获取储蓄罐红包券" (the server client asks the box and the user info again).</summary>
    public void OnSuccess_Storage() => FloatMessage.Show(SavingBoxClaimedText, ToastSeconds);

    /// <summary>A refused savings-box receive shows nothing.</summary>
    public void OnFail()
    {
    }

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

    /// <summary>The invite button of the invitation window: the share window without parameters.</summary>
    public void OnClickInviteFriend() => OpenCashWindow("ShareWindow");

    /// <summary>Nothing calls it; it does nothing.</summary>
    public void CheckNeedOpenShare()
    {
    }

    /// <summary>Asks the window manager for the cash window <paramref name="name"/> with <paramref name="objs"/>, and lists the request.</summary>
    internal void OpenCashWindow(string name, params object?[] objs)
    {
        m_windowRequests.Add((name, objs));
        UIManager.OpenUIWindow(name, null, objs!);
    }

    private void OpenEveryDayWindow() => OpenCashWindow(nameof(GetMoneyEveryDayWindow));

    private void OpenLuckyCritWindow() => OpenCashWindow(nameof(GetMoneyLuckyCritWindow));

    private void OpenStorageWindow() => OpenCashWindow(nameof(GetMoneyStorageWindow));

    private void OpenInviteWindow() => OpenCashWindow("GetMoneyShareWindow");
}
