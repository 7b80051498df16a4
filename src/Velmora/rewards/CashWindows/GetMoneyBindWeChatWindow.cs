using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// Asks for the WeChat binding a withdrawal needs: one button starts the login and binding (locked
/// 5 s). Any <see cref="RefreshUseInfoDataEventArgs"/> closes the window, as does the close button
/// or the back key, but only while the close button is active. No open parameters. Main thread only.
/// </summary>
public sealed class GetMoneyBindWeChatWindow : CashWindowBase
{
    /// <summary>Real seconds the bind button stays locked after a tap.</summary>
    public const float BindLockSeconds = 5f;

    private Button? m_btnBindWechat;
    private InputEventHandle<InputUIOnClickEvent>? m_onBind;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private EventHandler<AppEventArgs>? m_onRefresh;

    public override void OnInit()
    {
        base.OnInit();
        m_btnBindWechat = GetButton("Btn_BindWechat");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ShowPanel();
        RegisterEvents();
    }

    public void On_Btn_BindWechat_Clicked(InputUIOnClickEvent e)
    {
        BtnCanClickControl(m_btnBindWechat!, BindLockSeconds);
        CashMgr.Instance.OnClickBindWechat();
    }

    public void On_Btn_Close_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    public void BindCallBack(object? sender, AppEventArgs e) => CloseSelfWinodw();

    /// <summary>Closes once while the close button is active: the panel hides and the window closes 0.27 s later.</summary>
    public override void CloseSelfWinodw()
    {
        if (!m_btnClose!.SceneObject.ActiveInHierarchy || _rdyClose || UIManager.GetUI<GetMoneyBindWeChatWindow>() is null)
        {
            return;
        }

        ClosePanel();
    }

    private void RegisterEvents()
    {
        AddOnClickListenerByCreate(m_btnBindWechat!, m_btnBindWechat!.SceneObject.Name, m_onBind ??= On_Btn_BindWechat_Clicked);
        AddOnClickListenerByCreate(m_btnClose!, m_btnClose!.SceneObject.Name, m_onClose ??= On_Btn_Close_Clicked);
        AddEventListener(RefreshUseInfoDataEventArgs.EventId, m_onRefresh ??= BindCallBack);
    }
}
