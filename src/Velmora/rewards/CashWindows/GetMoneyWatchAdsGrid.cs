using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>A withdrawal product shown by the withdrawal grid.</summary>
public sealed class GetMoneyWatchAds_ItemData : ScrollItemData
{
    public GetMoneyWatchAds_ItemData(WithdrawProductsData data) => Data = data;

    /// <summary>The product record of the server answer.</summary>
    public WithdrawProductsData Data { get; }
}

/// <summary>What the withdrawal grid's cells share.</summary>
public sealed class GetMoneyWatchAds_GridContext : PlaneGridContext
{
}

/// <summary>The withdrawal window's product grid; its cell template carries a <see cref="GetMoneyWatchAds_GridCell"/>.</summary>
public sealed class GetMoneyWatchAds_GridView : PlaneGridScrollView<GetMoneyWatchAds_ItemData, GetMoneyWatchAds_GridContext>
{
}

/// <summary>
/// One withdrawal product. Only the cell at position 0 ever acts: with enough coupons it offers
/// the withdrawal, otherwise the ad that earns coupons. Later products show their cost and a locked
/// state; withdrawn products show the taken state.
/// </summary>
public sealed class GetMoneyWatchAds_GridCell : ListCell<GetMoneyWatchAds_ItemData, GetMoneyWatchAds_GridContext>
{
    /// <summary>The bar text of a product that cannot be claimed now.</summary>
    public const string WatchAdsText = "看视频可领红包券";

    /// <summary>The cost line.</summary>
    public const string CostFormat = "消耗{0}红包券";

    /// <summary>Game seconds the ad and withdraw buttons stay locked after a tap.</summary>
    public const int ButtonLockSeconds = 5;

    public TextGraphic? _price;

    public TextGraphic? _priceDesc;

    public Image? _process;

    public TextGraphic? _processTxt;

    public Button? _watchAds;

    public Button? _getMoney;

    public SceneObject? _cantGetMoney;

    public SceneObject? _hasTaken;

    public int _productID;

    public int _needGold;

    public override void Initialize()
    {
        _getMoney?.Clicked.AddListener(OnClickedGetMoney);
        _watchAds?.Clicked.AddListener(OnClickWatchAds);
    }

    public override void UpdateContent(GetMoneyWatchAds_ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var product = item.Data;
        var gold = NetData.Instance.PlayerAccountGold;
        _needGold = WithdrawProductTerms.CouponsNeeded(product.actual_price);
        _productID = product.id;
        SetText(_price, product.name ?? string.Empty);
        SetText(_priceDesc, string.Format(CultureInfo.InvariantCulture, CostFormat, _needGold));

        var taken = product.has_withdraw_times > 0;
        var enough = gold >= _needGold;
        var first = Index == 0;
        _hasTaken?.SetActive(taken);
        _getMoney?.SceneObject.SetActive(!taken && enough && first);
        _cantGetMoney?.SetActive(!taken && !first);
        _watchAds?.SceneObject.SetActive(!taken && !enough && first);
        if (taken || !first)
        {
            SetBar(WatchAdsText, 0f);
        }
        else if (enough)
        {
            SetBar(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _needGold, _needGold), 1f);
        }
        else
        {
            SetBar(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", gold, _needGold), _needGold <= 0 ? 1f : (float)gold / _needGold);
        }
    }

    /// <summary>
    /// The withdraw button: not enough coupons toasts "金额不足"; an unbound WeChat account or identity
    /// card opens its binding window; otherwise the order goes out with the product's id and name.
    /// The button is locked for 5 s of game time so that a double tap orders once.
    /// </summary>
    public void OnClickedGetMoney()
    {
        var data = NetData.Instance;
        if (data.PlayerAccountGold < _needGold)
        {
            FloatMessage.Show("金额不足", 2f);
            return;
        }

        if (!data.IsBindWechat)
        {
            UIManager.OpenUIWindow<GetMoneyBindWeChatWindow>(null, UISystemEvent.s_noParams);
            return;
        }

        if (!data.IsBindIdCard)
        {
            UIManager.OpenUIWindow<GetMoneyBindIDWindow>(null, UISystemEvent.s_noParams);
            return;
        }

        CashMgr.Instance.BtnClickDelay(_getMoney, ButtonLockSeconds);
        CashMgr.Instance.OnClickGetMoney(_productID, _price?.Text);
    }

    /// <summary>The ad button: locked for 5 s of game time, then coupons by ad.</summary>
    public void OnClickWatchAds()
    {
        CashMgr.Instance.BtnClickDelay(_watchAds, ButtonLockSeconds);
        CashMgr.Instance.OnClickWatchAdsGetMoney(null);
    }

    private static void SetText(TextGraphic? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private void SetBar(string text, float fill)
    {
        SetText(_processTxt, text);
        if (_process is not null)
        {
            _process.FillAmount = fill;
        }
    }
}
