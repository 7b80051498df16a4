using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Animation.States;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The daily money window: the daily tasks in a grid, the extra amount, the ads left today with the
/// swaying ad button, and a help panel. It refreshes on every daily-pick answer, failed ones too (the
/// kept data is drawn again); only the first refresh after an opening scrolls to the first task.
/// Main thread only.
/// </summary>
public sealed class GetMoneyEveryDayWindow : CashWindowBase
{
    private const string NotCompleteText = "当前进度未满，请继续观看视频";

    public GetMoneyEveryDay_GridView? _gridView;
    /// <summary>The grid has been positioned since the window opened.</summary>
    public bool _IsOpen;

    /// <summary>The ad button's sway.</summary>
    public StateAnimator? _watchAdsAni;

    private Button? m_btnBack;
    private Button? m_btnWatchAds;
    private SceneObject? m_notice;
    private TextGraphic? m_txtLastTime;
    private TextGraphic? m_txtOtherMoney;
    private EventHandler<AppEventArgs>? m_freshInfo;
    private InputEventHandle<InputUIOnClickEvent>? m_onBack;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private InputEventHandle<InputUIOnClickEvent>? m_onGetOther;
    private InputEventHandle<InputUIOnClickEvent>? m_onWatchAds;
    private InputEventHandle<InputUIOnClickEvent>? m_onWenhao;

    public override void OnInit()
    {
        base.OnInit();
        m_btnBack = GetButton("Btn_Back");
        m_btnWatchAds = GetButton("Btn_WatchAds");
        m_notice = GetGameObject("Go_NoticePanel");
        m_txtLastTime = GetText("Txt_LastTime");
        m_txtOtherMoney = GetText("Txt_OtherMoney");
        _watchAdsAni = m_btnWatchAds.SceneObject.GetComponent<StateAnimator>();
        _gridView = GetGameObject("Go_GridView").GetComponent<GetMoneyEveryDay_GridView>();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
    }

    /// <summary>The grid, the extra amount and the ad button from the kept daily-pick answer.</summary>
    public void FreshInfo(object? sender, AppEventArgs? args)
    {
        FreshItemList();
        FreshExtraCash();
        var canWatch = CashMgr.Instance.CheckCanWatchDailyPickAds(m_txtLastTime!);
        m_btnWatchAds!.Interactable = canWatch;
        if (canWatch)
        {
            if (_watchAdsAni is not null)
            {
                _watchAdsAni.Enabled = true;
            }

            return;
        }

        m_btnWatchAds.Transform.LocalRotation = Quaternion.Identity;
        if (_watchAdsAni is not null)
        {
            _watchAdsAni.Enabled = false;
        }
    }

    public void FreshItemList()
    {
        _gridView!.UpdateContents(CashMgr.Instance.GetDailyPickProductList());
        if (_IsOpen)
        {
            return;
        }

        _IsOpen = true;
        _gridView.UpdateSelection(0);
        _gridView.JumpTo(0, ListGridScrollTo.MED);
    }

    public void FreshExtraCash() => m_txtOtherMoney!.Text = CashMgr.Instance.GetExtraCash;

    /// <summary>Closes the help panel when it is open; otherwise closes the window once, while <c>Btn_Close</c> shows.</summary>
    public override void CloseSelfWinodw()
    {
        if (m_btnBack!.SceneObject.ActiveInHierarchy)
        {
            m_notice!.SetActive(false);
            return;
        }

        if (!m_btnClose!.SceneObject.ActiveInHierarchy || UIManager.GetUI<GetMoneyEveryDayWindow>() is null || _rdyClose)
        {
            return;
        }

        m_btnClose.SceneObject.SetActive(false);
        _IsOpen = false;
        ClosePanel();
    }

    private void ResetValues()
    {
        ShowPanel();
        CashMgr.Instance.CheckIfPlayHalfIns();
        FreshInfo(null, null);
        _ = CashWindowParts.ShowLater(m_btnClose!.SceneObject, CashWindowParts.CloseButtonDelay);
    }

    private void RegisterEvents()
    {
        AddClick(m_btnBack!, m_onBack ??= _ => m_notice!.SetActive(false));
        AddClick(m_btnClose!, m_onClose ??= _ => CloseSelfWinodw());
        AddClick(GetButton("Btn_GetOther"), m_onGetOther ??= _ => FloatMessage.Show(NotCompleteText, 2f));
        AddClick(m_btnWatchAds!, m_onWatchAds ??= _ =>
        {
            BtnCanClickControl(m_btnWatchAds!, 3f);
            CashMgr.Instance.OnClickWatchAds_DailyPick();
        });
        AddClick(GetButton("Btn_wenhao"), m_onWenhao ??= _ =>
        {
            BtnCanClickControl(GetButton("Btn_wenhao"), 1f);
            m_notice!.SetActive(true);
        });
        AddEventListener(HTTPMsgReceive_DailyPickEventArgs.EventId, m_freshInfo ??= FreshInfo);
    }

    private void AddClick(Button button, InputEventHandle<InputUIOnClickEvent> handler) =>
        AddOnClickListenerByCreate(button, button.SceneObject.Name, handler);
}
