using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// Asks for the WeChat binding a withdrawal needs: one button starts the login and binding (locked
/// 5 s). Any <see cref="RefreshUseInfoDataEventArgs"/> closes the window, as does the close button
/// or the back key, but only while the close button is active. No open parameters. Main thread only.
/// </summary>
public sealed class GetMoneyBindWeChatWindow : UIWindowBase
{
    /// <summary>Real seconds the bind button stays locked after a tap.</summary>
    public const float BindLockSeconds = 5f;

    public ViewTransition? _panel;

    public bool _rdyClose;

    private Button? m_btnBindWechat;
    private Button? m_btnClose;
    private InputEventHandle<InputUIOnClickEvent>? m_onBind;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private EventHandler<AppEventArgs>? m_onRefresh;

    public override bool IsAutoFixNotchScreen => true;

    public override float OffsetIfNotchScreen => 0f;

    public override bool Escape2CloseWindow => true;

    public override void OnInit()
    {
        base.OnInit();
        m_btnBindWechat = GetButton("Btn_BindWechat");
        m_btnClose = GetButton("Btn_Close");
        _panel = CashWindowParts.PanelView(this);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _rdyClose = false;
        _panel?.Show();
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

    public void On_Btn_BindWechat_Clicked(InputUIOnClickEvent e)
    {
        BtnCanClickControl(m_btnBindWechat!, BindLockSeconds);
        CashMgr.Instance.OnClickBindWechat();
    }

    public void On_Btn_Close_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    public void BindCallBack(object? sender, AppEventArgs e) => CloseSelfWinodw();

    /// <summary>Closes once while the close button is active: the panel hides and the window closes 0.27 s later.</summary>
    public void CloseSelfWinodw()
    {
        if (!m_btnClose!.SceneObject.ActiveInHierarchy || _rdyClose || UIManager.GetUI<GetMoneyBindWeChatWindow>() is null)
        {
            return;
        }

        _rdyClose = true;
        CashMgr.Instance.CloseUIView(_panel, () => CashWindowParts.CloseWindow(this));
    }

    private void RegisterEvents()
    {
        AddOnClickListenerByCreate(m_btnBindWechat!, m_btnBindWechat!.SceneObject.Name, m_onBind ??= On_Btn_BindWechat_Clicked);
        AddOnClickListenerByCreate(m_btnClose!, m_btnClose!.SceneObject.Name, m_onClose ??= On_Btn_Close_Clicked);
        AddEventListener(RefreshUseInfoDataEventArgs.EventId, m_onRefresh ??= BindCallBack);
    }
}
