using Velmora.Engine.UI.Text;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The withdrawal window: money balance, coupons and the WeChat withdrawal products as a grid, the
/// ones not yet withdrawn first. Every <see cref="RefreshUseInfoDataEventArgs"/> redraws it and
/// brings the grid back to its first item. No open parameters. Main thread only.
/// </summary>
public sealed class GetMoneyWatchAdsWindow : CashWindowBase
{
    public GetMoneyWatchAds_GridView? _gridView;

    private TextGraphic? m_txtGoldNum;
    private TextGraphic? m_txtMoney;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private EventHandler<AppEventArgs>? m_onRefresh;

    public override void OnInit()
    {
        base.OnInit();
        GetObservedComponents();
        GetCustomComponents();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
    }

    /// <summary>The back key closes the window when it may close, and is taken either way.</summary>
    public void InitializeValues()
    {
    }

    /// <summary>A refresh: clears the closing flag and redraws the figures and the grid.</summary>
    public void FresnInfo(object? sender, AppEventArgs e)
    {
        _rdyClose = false;
        FreshAccountInfo();
        FreshItemList();
    }

    public void FreshAccountInfo() => CashMgr.Instance.FreshGoldAndMoney(m_txtMoney, m_txtGoldNum);

    /// <summary>The WeChat products in display order as the grid's content, the first selected and in view.</summary>
    public void FreshItemList()
    {
        var data = NetData.Instance;
        var products = WithdrawProductTerms.DisplayOrder(data.ProductList ?? data.ProductListWX);
        var items = new List<GetMoneyWatchAds_ItemData>(products.Count);
        foreach (var product in products)
        {
            items.Add(new GetMoneyWatchAds_ItemData(product));
        }

        _gridView!.UpdateContents(items);
        _gridView.UpdateSelection(0);
        _gridView.JumpTo(0, ListGridScrollTo.MED);
    }

    /// <summary>Closes once, after the close button shows: the panel hides and the window closes 0.27 s later.</summary>
    public override void CloseSelfWinodw()
    {
        if (!IsCloseShown || _rdyClose || UIManager.GetUI<GetMoneyWatchAdsWindow>() is null)
        {
            return;
        }

        HideClose();
        ClosePanel();
    }

    public void On_Btn_Close_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    private void GetObservedComponents()
    {
        m_txtGoldNum = GetText("Txt_GoldNum");
        m_txtMoney = GetText("Txt_Money");
    }

    private void GetCustomComponents()
    {
        _gridView = GetGameObject("Go_GridView").GetComponent<GetMoneyWatchAds_GridView>();
    }

    private void ResetValues()
    {
        CashMgr.Instance.CheckIfPlayHalfIns();
        ShowCloseLater(CashWindowParts.CloseButtonDelay);
        ShowPanel();
        FreshAccountInfo();
        FreshItemList();
    }

    private void RegisterEvents()
    {
        AddOnClickListenerByCreate(m_btnClose!, m_btnClose!.SceneObject.Name, m_onClose ??= On_Btn_Close_Clicked);
        AddEventListener(RefreshUseInfoDataEventArgs.EventId, m_onRefresh ??= FresnInfo);
    }
}
