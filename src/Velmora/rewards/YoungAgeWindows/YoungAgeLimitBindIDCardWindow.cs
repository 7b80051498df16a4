using Velmora.AppComponent;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The real-name form, opened with [bool isInGame, next action or null]: an explanation, then the
/// name and identity-number fields. Both are trimmed before they are checked and sent. An empty
/// field shows a hint for 1 s; a number failing the offline check shows the error panel; otherwise
/// the binding goes out with <c>Btn_Check</c> locked until its answer. A failure shows the error
/// panel with the client's description; a success (also one arriving after a time-out) hides the
/// error panel and shows the success panel. In game the form closes by <c>Btn_Close</c>, the back
/// key and its done button; in start mode only its done button closes it, before the next action.
/// Main thread only.
/// </summary>
public sealed class YoungAgeLimitBindIDCardWindow : UIDoozyWindowBase
{
    /// <summary>Seconds of game time the empty-field hint shows.</summary>
    public const float HintSeconds = 1f;

    public bool isInGame;

    public Action? OnNextStep;

    private Button? m_btnClose;
    private Button? m_btnCheck;
    private TextField? m_inputName;
    private TextField? m_inputId;
    private SceneObject? m_notice;
    private SceneObject? m_form;
    private SceneObject? m_notInput;
    private SceneObject? m_wrong;
    private SceneObject? m_right;
    private bool m_requestRunning;
    private Action? m_checkSuccess;
    private Action<string>? m_checkFail;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private InputEventHandle<InputUIOnClickEvent>? m_onCheck;
    private InputEventHandle<InputUIOnClickEvent>? m_onCheckDone;
    private InputEventHandle<InputUIOnClickEvent>? m_onOpenInput;
    private InputEventHandle<InputUIOnClickEvent>? m_onWrongBack;

    public override bool Escape2CloseWindow => true;

    public override void OnInit()
    {
        base.OnInit();
        m_btnClose = GetButton("Btn_Close");
        m_btnCheck = GetButton("Btn_Check");
        m_inputName = GetInputField("Input_Name");
        m_inputId = GetInputField("Input_ID");
        m_notice = GetGameObject("Go_RealNameNotice");
        m_form = GetGameObject("Go_RealNameInput");
        m_notInput = GetGameObject("Go_NotInput");
        m_wrong = GetGameObject("Go_WrongResult");
        m_right = GetGameObject("Go_RightResult");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        m_form!.SetActive(false);
        m_notice!.SetActive(true);
        var objs = m_OpenUIParams;
        isInGame = objs is { Length: > 0 } && objs[0] is true;
        OnNextStep = objs is { Length: > 1 } ? objs[1] as Action : null;
        m_inputName!.Text = string.Empty;
        m_inputId!.Text = string.Empty;
        m_btnClose!.SceneObject.SetActive(isInGame);
        m_requestRunning = false;
        m_btnCheck!.Interactable = true;
        RegisterEvents();
    }

    public override void OnClose()
    {
    }

    public override bool OnEscapeActive()
    {
        CloseSelfWinodw();
        return true;
    }

    public void On_Btn_OpenNameInput_Clicked()
    {
        m_notice!.SetActive(false);
        m_form!.SetActive(true);
    }

    public void On_Btn_Check_Clicked()
    {
        if (m_requestRunning)
        {
            return;
        }

        var name = m_inputName!.Text.Trim();
        var number = m_inputId!.Text.Trim();
        if (name.Length == 0 || number.Length == 0)
        {
            var hint = m_notInput!;
            hint.SetActive(true);
            AppBoot.Timer.Post2Scale(_ =>
            {
                if (hint.IsAlive)
                {
                    hint.SetActive(false);
                }
            }, HintSeconds);
            BtnCanClickControl(m_btnCheck!, 1f);
            return;
        }

        if (!YoungAgeMgr.IsIdCardValidOffline(number))
        {
            m_wrong!.SetActive(true);
            return;
        }

        if (HTTPNetMgr.Instance is not { } net)
        {
            return;
        }

        m_requestRunning = true;
        m_btnCheck!.Interactable = false;
        net.SendTask_YoungAgeLimit_PostRequest(m_checkSuccess ??= CheckSuccess, m_checkFail ??= CheckFail, name, number);
    }

    /// <summary>The binding succeeded: the account figures refresh, the error panel hides and the success panel shows.</summary>
    public void CheckSuccess()
    {
        EndRequest();
        var refresh = RefreshUseInfoDataEventArgs.Create();
        AppBoot.Event.Fire(refresh.Id, refresh);
        m_wrong!.SetActive(false);
        m_right!.SetActive(true);
    }

    /// <summary>The binding failed: the error panel shows <paramref name="description"/>.</summary>
    public void CheckFail(string description)
    {
        EndRequest();
        GetText("Txt_WrongDesc").Text = description ?? string.Empty;
        m_wrong!.SetActive(true);
    }

    public void On_Btn_WrongBack_Clicked() => m_wrong!.SetActive(false);

    /// <summary>Closes the form (in start mode too), then runs the next step.</summary>
    public void On_Btn_CheckDone_Clicked()
    {
        var next = OnNextStep;
        if (isInGame)
        {
            CloseSelfWinodw();
        }
        else if (windowStatus is WindowStatus.Open or WindowStatus.OpenAnim)
        {
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }

        next?.Invoke();
    }

    /// <summary>In game and while <c>Btn_Close</c> shows, closes the form with its exit animation; in start mode nothing.</summary>
    public void CloseSelfWinodw()
    {
        if (isInGame && m_btnClose!.SceneObject.ActiveInHierarchy && windowStatus is WindowStatus.Open or WindowStatus.OpenAnim)
        {
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }
    }

    private void EndRequest()
    {
        m_requestRunning = false;
        if (m_btnCheck is { IsAlive: true })
        {
            m_btnCheck.Interactable = true;
        }
    }

    private void RegisterEvents()
    {
        AddOnClickListenerByCreate(m_btnClose!, "Btn_Close", m_onClose ??= _ => CloseSelfWinodw());
        AddOnClickListenerByCreate(m_btnCheck!, "Btn_Check", m_onCheck ??= _ => On_Btn_Check_Clicked());
        AddOnClickListenerByCreate(GetButton("Btn_CheckDone"), "Btn_CheckDone", m_onCheckDone ??= _ => On_Btn_CheckDone_Clicked());
        AddOnClickListenerByCreate(GetButton("Btn_OpenNameInput"), "Btn_OpenNameInput", m_onOpenInput ??= _ => On_Btn_OpenNameInput_Clicked());
        AddOnClickListenerByCreate(GetButton("Btn_WrongBack"), "Btn_WrongBack", m_onWrongBack ??= _ => On_Btn_WrongBack_Clicked());
    }
}
