using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// Asks the player to switch the app's notifications on: "Btn_GoSetting" closes the window and
/// opens the system's notification settings (the tools class's "OpenNotify"), "Btn_Close" only
/// closes it. The first tap starts the close, which drops both click registrations, so the
/// settings open at most once per opening. The back key is never taken. Main thread only.
/// </summary>
public sealed class OpenNotifySettingWindow : UIDoozyWindowBase
{
    /// <summary>A close has been started and not yet followed by a new open.</summary>
    public bool _rdyClose;

    private Button? m_btnClose;
    private Button? m_btnGoSetting;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private InputEventHandle<InputUIOnClickEvent>? m_onGoSetting;

    public override bool Escape2CloseWindow => false;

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

    public override void OnClose()
    {
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    public override bool OnEscapeActive() => Escape2CloseWindow;

    public void ResetValues() => _rdyClose = false;

    /// <summary>Closes the window with its exit animation, once, while it is open; otherwise does nothing.</summary>
    public void CloseSelfWinodw()
    {
        if (!_rdyClose && UIManager.GetUI<OpenNotifySettingWindow>() is not null)
        {
            _rdyClose = true;
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }
    }

    /// <summary>Registers both handlers through the button objects themselves; nothing calls it.</summary>
    public void RegisterObservedBtnEvents()
    {
        AddOnClickListener(m_btnGoSetting!, m_onGoSetting ??= On_Btn_GoSetting_Clicked);
        AddOnClickListener(m_btnClose!, m_onClose ??= On_Btn_Close_Clicked);
    }

    public void On_Btn_Close_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    public void On_Btn_GoSetting_Clicked(InputUIOnClickEvent e)
    {
        CloseSelfWinodw();
        SDKTools.Instance.AndroidSystemTool.CallStatic("OpenNotify");
    }

    private void GetObservedComponents()
    {
        m_btnClose = GetButton("Btn_Close");
        m_btnGoSetting = GetButton("Btn_GoSetting");
    }

    private void RegisterEvents()
    {
        AddOnClickListenerByCreate(m_btnGoSetting!, m_btnGoSetting!.SceneObject.Name, m_onGoSetting ??= On_Btn_GoSetting_Clicked);
        AddOnClickListenerByCreate(m_btnClose!, m_btnClose!.SceneObject.Name, m_onClose ??= On_Btn_Close_Clicked);
    }
}
