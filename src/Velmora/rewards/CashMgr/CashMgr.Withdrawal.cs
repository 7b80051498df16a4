using Velmora.AppComponent;
using Velmora.Framework;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

public sealed partial class CashMgr
{
    private const string RequestFailedText = "数据请求失败，请重试";
    private const string NotEnoughText = "金额不足";
    private const string WithdrawnText = "提现成功";
    private const string EmptyFieldText = "信息不可为空";
    private const string InvalidIdText = "信息不合规";
    private const string DividendNotAllowedText = "当前金额不满足条件";
    private const string DividendWithdrawnTodayText = "今日已提现";
    private const float ToastSeconds = 2f;

    private Action? m_rebuildProducts;
    private Action? m_rebuildProductsAndClaim;
    private Action? m_onRequestsProductSuccess;
    private Action? m_openInvite;
    private Action? m_toastRequestFailed;
    private Action? m_onUserFriendDividendSuccess;

    /// <summary>Rebuilds the product list the withdrawal order searches from the kept WeChat products.</summary>
    public void GetProductList() => NetData.Instance.SetProductList(ProductType.wechat);

    /// <summary>
    /// A product cell of the withdrawal window: product <paramref name="id"/> needs the coupons of its
    /// price ("金额不足" otherwise), a bound WeChat account and a bound identity card (else their
    /// binding windows, only traced); then the order goes out, and its success toasts
    /// "提现成功" and opens the success window with <paramref name="cash"/> (traced).
    /// </summary>
    public void OnClickGetMoney(int id, string? cash)
    {
        var net = NetData.Instance;
        var product = net.ProductList?.Find(p => p is not null && p.id == id);
        if (product is null || net.PlayerAccountGold < WithdrawProductTerms.CouponsNeeded(product.actual_price))
        {
            FloatMessage.Show(NotEnoughText, ToastSeconds);
            return;
        }

        if (!net.IsBindWechat)
        {
            StandInTrace.Record("CashMgr open GetMoneyBindWeChatWindow");
            return;
        }

        if (!net.IsBindIdCard)
        {
            StandInTrace.Record("CashMgr open GetMoneyBindIDWindow");
            return;
        }

        Send(nameof(HTTPFamily.WithdrawOrder));
        HTTPNetMgr.Instance?.SendWithdrawOrderRequest(id, () =>
        {
            FloatMessage.Show(WithdrawnText, ToastSeconds);
            StandInTrace.Record("CashMgr open GetMoneySuccessWindow " + cash);
        }, null);
    }

    /// <summary>
    /// The identity binding of the withdrawal: an empty name or number toasts "信息不可为空", a number
    /// that fails the offline check "信息不合规"; otherwise the binding goes out with
    /// <paramref name="onSuccess"/> and no fail action.
    /// </summary>
    public void OnClickBindIDCard(string? name, string? id, Action? onSuccess)
    {
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(id))
        {
            FloatMessage.Show(EmptyFieldText, ToastSeconds);
            return;
        }

        if (!YoungAgeMgr.IsIdCardValidOffline(id))
        {
            FloatMessage.Show(InvalidIdText, ToastSeconds);
            return;
        }

        Send(nameof(HTTPFamily.Task_YoungAgeLimit_Post));
        HTTPNetMgr.Instance?.SendTask_YoungAgeLimit_PostRequest(onSuccess, null, name, id);
    }

    private void SendWithdrawProducts(Action? onSuccess, Action? onFail = null)
    {
        Send(nameof(HTTPFamily.WithdrawProducts));
        HTTPNetMgr.Instance?.SendWithdrawProductsRequest(onSuccess, onFail, ProductType.wechat);
    }

    private void OnRequestsProductSuccess()
    {
        if (NetData.Instance.ProductListWX is { Count: > 0 })
        {
            OpenWithdrawalWindow();
        }
        else
        {
            ToastRequestFailed();
        }
    }

    private static void OpenWithdrawalWindow() => StandInTrace.Record("CashMgr open GetMoneyWatchAdsWindow");

    private static void ToastRequestFailed() => FloatMessage.Show(RequestFailedText, ToastSeconds);
}
