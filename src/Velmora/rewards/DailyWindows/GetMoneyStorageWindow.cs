using System.Globalization;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The savings box window: the coupons that can be collected now and those saved today, the
/// collect button (a rewarded ad; disabled while nothing can be collected) and a bottom banner
/// while it is open. It refreshes on every savings-box answer. Main thread only.
/// </summary>
public sealed class GetMoneyStorageWindow : CashWindowBase
{
    /// <summary>This window asked for the banner.</summary>
    public bool _hasShowBanner;

    private Button? m_btnAdsGet;
    private TextGraphic? m_txtCanGetGold;
    private TextGraphic? m_txtGold;
    private EventHandler<AppEventArgs>? m_freshInfo;
    private InputEventHandle<InputUIOnClickEvent>? m_onAdsGet;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;

    public override void OnInit()
    {
        base.OnInit();
        m_btnAdsGet = GetButton("Btn_AdsGet");
        m_txtCanGetGold = GetText("Txt_CanGetGold");
        m_txtGold = GetText("Txt_Gold");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
    }

    /// <summary>Both figures and the collect button from the kept savings-box answer.</summary>
    public void FreshInfo(object? sender, AppEventArgs? args)
    {
        var canGet = CashMgr.Instance.GetStorageCanGetGold;
        m_txtCanGetGold!.Text = canGet.ToString(CultureInfo.InvariantCulture);
        m_txtGold!.Text = CashMgr.Instance.GetStorageHasGold.ToString(CultureInfo.InvariantCulture);
        m_btnAdsGet!.Interactable = canGet > 0;
    }

    /// <summary>Closes the window once, while <c>Btn_Close</c> shows, removing the banner it asked for.</summary>
    public override void CloseSelfWinodw()
    {
        if (!m_btnClose!.SceneObject.ActiveInHierarchy || UIManager.GetUI<GetMoneyStorageWindow>() is null || _rdyClose)
        {
            return;
        }

        if (_hasShowBanner)
        {
            _hasShowBanner = false;
            CashMgr.Instance.RemoveBanner();
        }

        m_btnClose.SceneObject.SetActive(false);
        ClosePanel();
    }

    private void ResetValues()
    {
        _ = CashWindowParts.ShowLater(m_btnClose!.SceneObject, CashWindowParts.CloseButtonDelay);
        ShowPanel();
        CashMgr.Instance.CheckIfPlayHalfIns();
        FreshInfo(null, null);
        if (!_hasShowBanner)
        {
            _hasShowBanner = true;
            CashMgr.Instance.OpenBanner();
        }
    }

    private void RegisterEvents()
    {
        AddOnClickListenerByCreate(m_btnAdsGet!, m_btnAdsGet!.SceneObject.Name, m_onAdsGet ??= _ => CashMgr.Instance.OnClickGetStorageGold());
        AddOnClickListenerByCreate(m_btnClose!, m_btnClose!.SceneObject.Name, m_onClose ??= _ => CloseSelfWinodw());
        AddEventListener(HTTPMsgReceive_SavingBoxEventArgs.EventId, m_freshInfo ??= FreshInfo);
    }
}
