using System.Globalization;
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const float FollowUpLongDelay = 0.2f;

    /// <summary>The product id of the last withdrawal order.</summary>
    public long _queryParamWithdrawOrderPriductId;

    /// <summary>The product id of the last pre-check.</summary>
    public long _queryParamWithdrawOrderPreCheckProductId;

    /// <summary>
    /// The product the last order or pre-check found in <see cref="NetData.ProductList"/>; kept when
    /// a later id matches nothing. Only the order's failure toast reads it.
    /// </summary>
    public WithdrawProductsData? _product;

    /// <summary>The order a pre-check without "no_limit" leaves behind; nothing runs it.</summary>
    public Action? _preOderAction;

    // The pre-check hands its success action to the order it starts; the pipeline never runs it.
    private Action? m_preCheckSuccessAction;

    /// <summary>The text the server expects for an account kind.</summary>
    public static string ProductTypeText(ProductType type) => type == ProductType.alipay ? "alipay" : "wxpay";

    /// <summary>The coupon product list of one account kind; remembers the kind in <see cref="CurrentWithDrawType"/>.</summary>
    public void SendCouponWithdrawProductsRequest(Action? onsuccess, Action? onfail, ProductType withdrawType)
    {
        CurrentWithDrawType = withdrawType;
        Family(HTTPFamily.CouponWithdrawProducts).Set("withdraw_type", ProductTypeText(withdrawType));
        SendRequest(HTTPFamily.CouponWithdrawProducts, onsuccess, onfail);
    }

    public void SendCouponWithdrawProductsRequest_Get() => SendRequestHalf(HTTPFamily.CouponWithdrawProducts);

    /// <summary>The second coupon product list (kept in its own slot); remembers the kind in <see cref="CurrentWithDrawType"/>.</summary>
    public void SendCouponWithdrawProductsAliRequest(Action? onsuccess, Action? onfail, ProductType withdrawType)
    {
        CurrentWithDrawType = withdrawType;
        Family(HTTPFamily.CouponWithdrawProductsAli).Set("withdraw_type", ProductTypeText(withdrawType));
        SendRequest(HTTPFamily.CouponWithdrawProductsAli, onsuccess, onfail);
    }

    public void SendCouponWithdrawProductsAliRequest_Get() => SendRequestHalf(HTTPFamily.CouponWithdrawProductsAli);

    /// <summary>The cash product list of one account kind; its answer marks the WeChat list as newest and asks for the user info.</summary>
    public void SendWithdrawProductsRequest(Action? onsuccess, Action? onfail, ProductType productType)
    {
        Family(HTTPFamily.WithdrawProducts).Set("product_type", ProductTypeText(productType));
        SendRequest(HTTPFamily.WithdrawProducts, onsuccess, onfail);
    }

    public void SendWithdrawProductsRequest_Get() => SendRequestHalf(HTTPFamily.WithdrawProducts);

    /// <summary>The second cash product list, kept in the Alipay slot.</summary>
    public void SendWithdrawProductAlipayRequest(Action? onsuccess, Action? onfail, ProductType productType)
    {
        Family(HTTPFamily.WithdrawProductAlipay).Set("product_type", ProductTypeText(productType));
        SendRequest(HTTPFamily.WithdrawProductAlipay, onsuccess, onfail);
    }

    public void SendWithdrawProductAlipayRequest_Get() => SendRequestHalf(HTTPFamily.WithdrawProductAlipay);

    /// <summary>
    /// Orders the withdrawal of product <paramref name="product_id"/>. The product is looked up in
    /// <see cref="NetData.ProductList"/> first (for the failure toast); an id that matches nothing is sent all the same.
    /// </summary>
    public void SendWithdrawOrderRequest(long product_id, Action? onsuccess, Action? onfail)
    {
        RememberProduct(product_id);
        _queryParamWithdrawOrderPriductId = product_id;
        Family(HTTPFamily.WithdrawOrder).SetPair(onsuccess, onfail);
        SendWithdrawOrderRequest_Post();
    }

    public void SendWithdrawOrderRequest_Post()
    {
        Family(HTTPFamily.WithdrawOrder).Set("product_id", _queryParamWithdrawOrderPriductId.ToString(CultureInfo.InvariantCulture));
        SendRequestHalf(HTTPFamily.WithdrawOrder);
    }

    /// <summary>
    /// Checks whether product <paramref name="productId"/> may be withdrawn. When the answer says
    /// "no_limit" the order is sent with these callbacks; otherwise neither callback runs and the
    /// order is only kept in <see cref="_preOderAction"/>. Failures run <paramref name="onfail"/>.
    /// </summary>
    public void SendWithdrawOrderPreCheckRequest(long productId, Action? onsuccess, Action? onfail)
    {
        _queryParamWithdrawOrderPreCheckProductId = productId;
        RememberProduct(productId);
        m_preCheckSuccessAction = onsuccess;
        Family(HTTPFamily.WithdrawOrderPreCheck).SetPair(null, onfail);
        SendWithdrawOrderPreCheckRequest_Post();
    }

    public void SendWithdrawOrderPreCheckRequest_Post()
    {
        Family(HTTPFamily.WithdrawOrderPreCheck).Set("product_id", _queryParamWithdrawOrderPreCheckProductId.ToString(CultureInfo.InvariantCulture));
        SendRequestHalf(HTTPFamily.WithdrawOrderPreCheck);
    }

    private void RememberProduct(long productId)
    {
        if (NetData.Instance.ProductList is not { } products)
        {
            return;
        }

        foreach (var product in products)
        {
            if (product is not null && product.id == productId)
            {
                _product = product;
                return;
            }
        }
    }

    private void OnWithdrawOrderSuccess()
    {
        var timer = AppBoot.Timer;
        timer.Post2Scale(_ => SendWithdrawProductsRequest(null, null, ProductType.wechat), FollowUpShortDelay);
        timer.Post2Scale(_ => SendUserInfoRequest(null, null), FollowUpLongDelay);
    }

    private void OnWithdrawOrderPreCheckSuccess(WithdrawOrderPreCheckRoot root)
    {
        var productId = _queryParamWithdrawOrderPreCheckProductId;
        var onSuccess = m_preCheckSuccessAction;
        var onFail = Family(HTTPFamily.WithdrawOrderPreCheck).FailAction;
        if (root.data is { no_limit: true })
        {
            SendWithdrawOrderRequest(productId, onSuccess, onFail);
        }
        else
        {
            _preOderAction = () => SendWithdrawOrderRequest(productId, onSuccess, onFail);
        }
    }

    // Only a refusal of a product the player could buy is worth telling; a lost answer is silent.
    private void OnWithdrawOrderFail(HTTPMsgStateType state)
    {
        if (state == HTTPMsgStateType.StatusFail && _product is { can_buy: true } && RefusalText(HTTPFamily.WithdrawOrder) is { Length: > 0 } desc)
        {
            FloatMessage.Show(desc, ToastSeconds);
        }
    }
}
