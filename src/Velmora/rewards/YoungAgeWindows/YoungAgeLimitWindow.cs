using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The anti-addiction notice: below the age limit the under-age panel, otherwise with a next
/// action the allowed-time panel (its OK closes the notice and goes on), otherwise the
/// outside-the-allowed-time panel. The under-age and time-limit OK buttons quit the application
/// through the engine's application service. The back key is left to the next window. Main thread only.
/// </summary>
public sealed class YoungAgeLimitWindow : UIDoozyWindowBase
{
    public const string AgeLimitFormat = "根据国家相关法律规定，未满{0}周岁的用户限制进入游戏。";

    /// <summary>The next action of the current opening; null when opened without one.</summary>
    public Action? toDoNextAction;

    private SceneObject? m_age8;
    private SceneObject? m_age16;
    private SceneObject? m_timeLimit;
    private InputEventHandle<InputUIOnClickEvent>? m_onAge16;
    private InputEventHandle<InputUIOnClickEvent>? m_onQuit;

    public override bool Escape2CloseWindow => false;

    public override void OnInit()
    {
        base.OnInit();
        m_age8 = GetGameObject("Go_Age8Limit");
        m_age16 = GetGameObject("Go_Age16Limit");
        m_timeLimit = GetGameObject("Go_TimeLimitPanel");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        toDoNextAction = m_OpenUIParams is { Length: > 0 } objs ? objs[0] as Action : null;
        var shown = m_timeLimit;
        if (YoungAgeMgr.Instance.IsNotEnoughAge())
        {
            GetText("Txt_8Desc").Text = string.Format(CultureInfo.InvariantCulture, AgeLimitFormat, YoungAgeMgr.Instance.AgeLimit);
            shown = m_age8;
        }
        else if (toDoNextAction is not null)
        {
            shown = m_age16;
        }

        m_age8!.SetActive(shown == m_age8);
        m_age16!.SetActive(shown == m_age16);
        m_timeLimit!.SetActive(shown == m_timeLimit);
        RegisterEvents();
    }

    public override void OnClose()
    {
    }

    public override bool OnEscapeActive() => false;

    /// <summary>Closes the notice with its exit animation, then runs the next action.</summary>
    public void On_Btn_Age16LimitOk_Clicked()
    {
        var next = toDoNextAction;
        CloseSelfWinodw();
        next?.Invoke();
    }

    public void On_Btn_Age8LimitOk_Clicked() => Runtime.Platform.Application.Quit();

    public void On_Btn_timeLimitOk_Clicked() => Runtime.Platform.Application.Quit();

    public void CloseSelfWinodw()
    {
        if (windowStatus is WindowStatus.Open or WindowStatus.OpenAnim)
        {
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }
    }

    private void RegisterEvents()
    {
        var quit = m_onQuit ??= _ => Runtime.Platform.Application.Quit();
        AddOnClickListenerByCreate(GetButton("Btn_Age16LimitOk"), "Btn_Age16LimitOk", m_onAge16 ??= _ => On_Btn_Age16LimitOk_Clicked());
        AddOnClickListenerByCreate(GetButton("Btn_Age8LimitOk"), "Btn_Age8LimitOk", quit);
        AddOnClickListenerByCreate(GetButton("Btn_timeLimitOk"), "Btn_timeLimitOk", quit);
    }
}
