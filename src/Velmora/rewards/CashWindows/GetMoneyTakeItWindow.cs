using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A red packet: closed with an open button that runs the packet's claim, or opened with the
/// coupons granted; below it the progress towards the claimable product and the balance. Opened
/// with [int coupons, bool needAds, Action next or null, <see cref="PocketMoneyType"/>]. The close
/// button shows 2 s after opening; closing removes the banner and native ad, runs the next action
/// once and asks the cash windows to refresh. Main thread only.
/// </summary>
public sealed class GetMoneyTakeItWindow : CashWindowBase
{
    /// <summary>The balance line under the packet.</summary>
    public const string AccountMoneyFormat = "当前余额≈{0}元";

    /// <summary>Real seconds the open button stays locked after a tap.</summary>
    public const float OpenLockSeconds = 1f;

    public int _goldNum;

    public bool _needAds;

    public Action? _nextAction;

    public PocketMoneyType _pocketType;

    private Button? m_btnBack;
    private Button? m_btnOpen;
    private Button? m_btnOpenWindows;
    private Button? m_btnWatchAds;
    private SceneObject? m_goGetMoney;
    private SceneObject? m_goRedPocket;
    private Image? m_imgProcess;
    private TextGraphic? m_txtAccountMoney;
    private TextGraphic? m_txtGetMoney;
    private TextGraphic? m_txtProcess;
    private int m_refreshTimer = -1;
    private InputEventHandle<InputUIOnClickEvent>? m_onBack;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private InputEventHandle<InputUIOnClickEvent>? m_onOpen;
    private InputEventHandle<InputUIOnClickEvent>? m_onOpenWindows;
    private InputEventHandle<InputUIOnClickEvent>? m_onWatchAds;
    private EventHandler<AppEventArgs>? m_onUserInfo;
    private Action? m_onWatchAdsSuccess;

    /// <summary>Whether the opened packet shows (the closed one then hides).</summary>
    public bool IsOpenedShown => m_goGetMoney is { } go && go.ActiveSelf;

    public override void OnInit()
    {
        base.OnInit();
        GetObservedComponents();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
    }

    /// <summary>The back key closes the window and is taken only while the close button shows.</summary>
    public override bool OnEscapeActive()
    {
        if (!IsCloseShown)
        {
            return false;
        }

        CloseSelfWinodw();
        return true;
    }

    public void InitializeValues()
    {
    }

    /// <summary>Progress and balance from the server data model, the coupons of this packet.</summary>
    public void FreshInfo()
    {
        CashMgr.Instance.GetFreshProcess(m_imgProcess, m_txtProcess);
        m_txtGetMoney!.Text = _goldNum.ToString(CultureInfo.InvariantCulture);
        m_txtAccountMoney!.Text = string.Format(CultureInfo.InvariantCulture, AccountMoneyFormat, NetData.Instance.PlayerAccountMoney);
    }

    /// <summary>The packet's claim was booked: refresh, then show the opened packet.</summary>
    public void OnWatchAdsSuccess()
    {
        if (!IsAlive || m_goGetMoney is null)
        {
            return;
        }

        CashWindowParts.FireRefresh();
        FreshInfo();
        m_goRedPocket!.SetActive(false);
        m_goGetMoney.SetActive(true);
    }

    /// <summary>The one closing path; ignored before the close button shows.</summary>
    public override void CloseSelfWinodw() => CloseSelfWinodw(force: false);

    /// <summary>
    /// Closes the window: nothing unless it is open and not closing already, and (without
    /// <paramref name="force"/>) its close button shows. Removes the banner and the native ad, runs
    /// the next action, asks for a refresh, then hides the panel and closes 0.27 s later.
    /// </summary>
    public void CloseSelfWinodw(bool force)
    {
        if ((!force && !IsCloseShown) || _rdyClose || UIManager.GetUI<GetMoneyTakeItWindow>() is null)
        {
            return;
        }

        CashWindowParts.Cancel(ref m_refreshTimer);
        var cash = CashMgr.Instance;
        cash.RemoveBanner();
        cash.RemoveNative();
        var next = _nextAction;
        _nextAction = null;
        next?.Invoke();
        CashWindowParts.FireRefresh();
        HideClose();
        ClosePanel();
    }

    public void On_Btn_Close_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    public void On_Btn_Back_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    /// <summary>The open button: locked 1 s, then the claim of the packet's kind; other kinds do nothing.</summary>
    public void On_Btn_Open_Clicked(InputUIOnClickEvent e)
    {
        BtnCanClickControl(m_btnOpen!, OpenLockSeconds);
        var success = m_onWatchAdsSuccess ??= OnWatchAdsSuccess;
        switch (_pocketType)
        {
            case PocketMoneyType.LevelPass:
                CashMgr.Instance.OnClickWatchTv_TakeIt(success);
                break;
            case PocketMoneyType.LuckPocket:
                CashMgr.Instance.OnClickWatchTv_LuckPocket(success);
                break;
            default:
                break;
        }
    }

    /// <summary>To the withdrawal window: closes this one, then opens it, or refreshes it when it is open already.</summary>
    public void On_Btn_OpenWindows_Clicked(InputUIOnClickEvent e)
    {
        CloseSelfWinodw();
        if (UIManager.GetUI<GetMoneyWatchAdsWindow>() is null)
        {
            CashMgr.Instance.OnClickOpen_GetMoneyWatchAdsWindow();
        }
        else
        {
            CashWindowParts.FireRefresh();
        }
    }

    public void On_Btn_WatchAds_Clicked(InputUIOnClickEvent e)
    {
    }

    private void GetObservedComponents()
    {
        m_btnBack = GetButton("Btn_Back");
        m_btnOpen = GetButton("Btn_Open");
        m_btnOpenWindows = GetButton("Btn_OpenWindows");
        m_btnWatchAds = GetButton("Btn_WatchAds");
        m_goGetMoney = GetGameObject("Go_GetMoney");
        m_goRedPocket = GetGameObject("Go_RedPocket");
        m_imgProcess = GetImage("Img_Process");
        m_txtAccountMoney = GetText("Txt_AccountMoney");
        m_txtGetMoney = GetText("Txt_GetMoney");
        m_txtProcess = GetText("Txt_Process");
    }

    private void ResetValues()
    {
        _nextAction = null;
        if (m_OpenUIParams is { Length: >= 4 } objs)
        {
            _goldNum = objs[0] is int coupons ? coupons : 0;
            _needAds = objs[1] is true;
            if (objs[2] is Action next)
            {
                _nextAction = next;
            }

            _pocketType = objs[3] is PocketMoneyType kind ? kind : PocketMoneyType.WatchTv;
        }

        m_goRedPocket!.SetActive(_needAds);
        m_goGetMoney!.SetActive(!_needAds);
        if (_needAds)
        {
            AudioMgr.Sound_22(false, -1);
        }
        else
        {
            AudioMgr.Sound_21(false, -1);
        }

        ShowCloseLater(CashWindowParts.CloseButtonDelay);
        ShowPanel();
        var cash = CashMgr.Instance;
        cash.OpenBanner();
        cash.OpenNative();
        cash.CheckIfPlayHalfIns();
        FreshInfo();
        CashWindowParts.FireRefresh();
        CashWindowParts.Cancel(ref m_refreshTimer);
        m_refreshTimer = AppBoot.Timer.Post2Scale(_ => CashWindowParts.FireRefresh(), CashWindowParts.CloseButtonDelay);
    }

    private void RegisterEvents()
    {
        Register(m_btnBack!, m_onBack ??= On_Btn_Back_Clicked);
        Register(m_btnClose!, m_onClose ??= On_Btn_Close_Clicked);
        Register(m_btnOpen!, m_onOpen ??= On_Btn_Open_Clicked);
        Register(m_btnOpenWindows!, m_onOpenWindows ??= On_Btn_OpenWindows_Clicked);
        Register(m_btnWatchAds!, m_onWatchAds ??= On_Btn_WatchAds_Clicked);
        AddEventListener(HTTPMsgReceive_UserInfoEventArgs.EventId, m_onUserInfo ??= (_, _) => FreshInfo());
    }

    private void Register(Button button, InputEventHandle<InputUIOnClickEvent> handler) =>
        AddOnClickListenerByCreate(button, button.SceneObject.Name, handler);
}
