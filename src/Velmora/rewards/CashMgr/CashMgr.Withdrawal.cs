using System.Globalization;
using Velmora.AppComponent;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>The withdrawal: products and the claimable one, progress, the order and coupons by rewarded ad.</summary>
public sealed partial class CashMgr
{
    /// <summary>The withdrawal window.</summary>
    public const string WithdrawalWindowName = "GetMoneyWatchAdsWindow";

    /// <summary>The window that shows a paid withdrawal.</summary>
    public const string SuccessWindowName = "GetMoneySuccessWindow";

    /// <summary>Seconds of game time between a coupons-by-ad claim's answer and the savings-box refresh.</summary>
    public const float ClaimSavingBoxDelay = 0.2f;

    private const string RequestFailedText = "数据请求失败，请重试";
    private const string WithdrawnText = "提现成功";
    private const string DividendNotAllowedText = "当前金额不满足条件";
    private const string DividendWithdrawnTodayText = "今日已提现";
    private const float ToastSeconds = 2f;

    private GetMoneyWatchAds_ItemData? _canTakeItem;
    private bool _GetMoneyAdsDone;

    private Func<List<GetMoneyWatchAds_ItemData>>? m_rebuildProducts;
    private Action? m_onRequestsProductSuccess;
    private Action? m_openInvite;
    private Action? m_toastRequestFailed;
    private Action? m_onUserFriendDividendSuccess;
    private Action? m_onCompleteWatchAds;
    private Action? m_adsError;
    private Action? m_endWithdrawOrder;
    private bool m_withdrawOrderOut;
    private Action? m_onSuccessAdReward;
    private Action? m_openTakeItForAdReward;

    /// <summary>The claimable product: the first item of the last list <see cref="GetProductList"/> built; null before one or after an empty one.</summary>
    public GetMoneyWatchAds_ItemData? CanTakeItem => _canTakeItem;

    /// <summary>
    /// Makes the WeChat answer's products the current list and returns them as grid items: those
    /// not yet withdrawn first, then the withdrawn ones, each group in server order. The first item
    /// becomes the claimable product; an empty list leaves none.
    /// </summary>
    public List<GetMoneyWatchAds_ItemData> GetProductList()
    {
        var net = NetData.Instance;
        net.SetProductList(ProductType.wechat);
        var items = new List<GetMoneyWatchAds_ItemData>();
        foreach (var product in WithdrawProductTerms.DisplayOrder(net.ProductList))
        {
            items.Add(new GetMoneyWatchAds_ItemData(product));
        }

        _canTakeItem = items.Count > 0 ? items[0] : null;
        return items;
    }

    /// <summary>
    /// Progress of the coupons towards the claimable product: "{have}/{need}" with have at most
    /// need, and the bar filled have ÷ need. Without a claimable product, or one whose price is
    /// unreadable or not above 0, both stay as they are.
    /// </summary>
    public void GetFreshProcess(Image? process, TextGraphic? processTxt)
    {
        if (_canTakeItem?.Data is not { } product)
        {
            return;
        }

        var need = WithdrawProductTerms.CouponsNeeded(product.actual_price);
        if (need <= 0)
        {
            return;
        }

        var have = Math.Min(NetData.Instance.PlayerAccountGold, need);
        if (processTxt is not null)
        {
            processTxt.Text = string.Create(CultureInfo.InvariantCulture, $"{have}/{need}");
        }

        if (process is not null)
        {
            process.FillAmount = (float)have / need;
        }
    }

    /// <summary>True from an order's sending until its answer, its failure or its time-out.</summary>
    public bool IsWithdrawOrderOut => m_withdrawOrderOut;

    /// <summary>
    /// Orders the withdrawal of product <paramref name="id"/>; the grid cell has checked coupons and
    /// bindings. Its success runs <see cref="OnSuccess_TiXian"/> with <paramref name="cash"/>. While an
    /// order is out a further call is ignored, so a second tap cannot order twice; the failure
    /// action only ends that wait.
    /// </summary>
    public void OnClickGetMoney(int id, string? cash)
    {
        if (m_withdrawOrderOut)
        {
            return;
        }

        Send(nameof(HTTPFamily.WithdrawOrder));
        if (HTTPNetMgr.Instance is not { } net)
        {
            return;
        }

        m_withdrawOrderOut = true;
        net.SendWithdrawOrderRequest(
            id,
            () =>
            {
                m_withdrawOrderOut = false;
                OnSuccess_TiXian(cash);
            },
            m_endWithdrawOrder ??= () => m_withdrawOrderOut = false);
    }

    /// <summary>A paid withdrawal: the toast "提现成功" and the success window with [<paramref name="cash"/>].</summary>
    public void OnSuccess_TiXian(string? cash)
    {
        FloatMessage.Show(WithdrawnText, ToastSeconds);
        OpenWindow(SuccessWindowName, cash ?? string.Empty);
    }

    /// <summary>
    /// Coupons by rewarded ad: fetches the withdrawal ad task (a failure shows the server client's
    /// toast and ends here), then plays the rewarded ad of placement "ad_tixian". A close after the
    /// reward claims it and runs <paramref name="other"/> at once; a close without it does nothing.
    /// </summary>
    public void OnClickWatchAdsGetMoney(Action? other)
    {
        _GetMoneyAdsDone = false;
        SendWithPair(HTTPFamily.Task_WithDrawAD, () => ShowWithdrawalAd(other), null);
    }

    /// <summary>The reward of the coupons-by-ad flow's ad was granted.</summary>
    public void OnCompleteWatchAds() => _GetMoneyAdsDone = true;

    /// <summary>The coupons-by-ad ad closed: with its reward granted, the completion goes out and <paramref name="other"/> runs at once.</summary>
    public void OnClickClose_WatchAds(Action? other)
    {
        if (!_GetMoneyAdsDone)
        {
            return;
        }

        Send(nameof(HTTPFamily.Task_WithDrawAD_AdReward));
        HTTPNetMgr.Instance?.SendTask_WithDrawAD_AdRewardRequest(m_onSuccessAdReward ??= OnSuccessAdReward, null);
        other?.Invoke();
    }

    /// <summary>
    /// The completion was booked: the user info, whose answer opens the take-it window with the
    /// coupons granted; and <see cref="ClaimSavingBoxDelay"/> s later the savings box without callbacks.
    /// </summary>
    public void OnSuccessAdReward()
    {
        SendWithPair(HTTPFamily.UserInfo, m_openTakeItForAdReward ??= OpenTakeItForAdReward, null);
        AppBoot.Timer.Post2Scale(_ => SendCleared(HTTPFamily.SavingBox), ClaimSavingBoxDelay);
    }

    private void ShowWithdrawalAd(Action? other)
    {
        ShowClaimReward(AdRewardRealSlotEnum.ad_tixian, m_onCompleteWatchAds ??= OnCompleteWatchAds, () => OnClickClose_WatchAds(other));
    }

    private void OpenTakeItForAdReward() =>
        OpenWindow(TakeItWindowName, NetData.Instance.GetWithDrawAdReward, false, null!, PocketMoneyType.WatchTv);

    /// <summary>Asks for the WeChat products; their answer rebuilds the product list through <paramref name="rebuild"/>.</summary>
    private void SendWithdrawProducts(Func<List<GetMoneyWatchAds_ItemData>> rebuild) => SendWithdrawProducts(onSuccess: () => { rebuild(); });

    private void SendWithdrawProducts(Action? onSuccess, Action? onFail = null)
    {
        Send(nameof(HTTPFamily.WithdrawProducts));
        HTTPNetMgr.Instance?.SendWithdrawProductsRequest(onSuccess, onFail, ProductType.wechat);
    }

    /// <summary>The answer of the products the withdrawal entry asked for: the window opens, or "数据请求失败，请重试" for no products.</summary>
    public void OnRequestsProductSuccess()
    {
        if (NetData.Instance.ProductListWX is { Count: > 0 })
        {
            OpenWindow(WithdrawalWindowName);
        }
        else
        {
            ToastRequestFailed();
        }
    }

    private static void ToastRequestFailed() => FloatMessage.Show(RequestFailedText, ToastSeconds);
}
