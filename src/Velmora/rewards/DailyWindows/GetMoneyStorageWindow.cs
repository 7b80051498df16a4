using System.Globalization;
using Velmora.Engine.UI.Animation.Views;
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
public sealed class GetMoneyStorageWindow : UIWindowBase
{
    public ViewTransition? _panel;
    public bool _rdyClose;

    /// <summary>This window asked for the banner.</summary>
    public bool _hasShowBanner;

    private Button? m_btnAdsGet;
    private Button? m_btnClose;
    private TextGraphic? m_txtCanGetGold;
    private TextGraphic? m_txtGold;
    private EventHandler<AppEventArgs>? m_freshInfo;
    private InputEventHandle<InputUIOnClickEvent>? m_onAdsGet;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;

    public override bool IsAutoFixNotchScreen => true;

    public override float OffsetIfNotchScreen => 0f;

    public override bool Escape2CloseWindow => true;

    public override void OnInit()
    {
        base.OnInit();
        m_btnAdsGet = GetButton("Btn_AdsGet");
        m_btnClose = GetButton("Btn_Close");
        m_txtCanGetGold = GetText("Txt_CanGetGold");
        m_txtGold = GetText("Txt_Gold");
        _panel = GetUIView("Go_Panel");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
    }

    public override void OnClose()
    {
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    public override bool OnEscapeActive()
    {
        CloseSelfWinodw();
        return true;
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
    public void CloseSelfWinodw()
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
        _rdyClose = true;
        CashMgr.Instance.CloseUIView(_panel, () => UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams));
    }

    private void ResetValues()
    {
        var close = m_btnClose!;
        AppBoot.Timer.Post2Scale(_ =>
        {
            if (close.IsAlive)
            {
                close.SceneObject.SetActive(true);
            }
        }, 2f);
        _panel?.Show();
        _rdyClose = false;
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
