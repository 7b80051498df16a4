using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The privacy agreement of a first start: "Btn_Agree" stores the agreement, counts its events,
/// hides the window's content and runs the continuation on the next frame (which closes and destroys
/// the window); "Btn_DisAgree" quits; the two links show the privacy policy and the user agreement
/// over it. The back key is never taken. Opened with one parameter, the continuation; anything else
/// counts as none. Main thread only.
/// </summary>
public sealed class UserPrivacyAgreeWindow : UIWindowBase
{
    /// <summary>What agreeing continues with; null when the window was opened without an action.</summary>
    public Action? OnAgreeBtnClickAction;

    private Button? m_btnAgree;
    private Button? m_btnDisAgree;
    private Button? m_btnPrivacyXieyi;
    private Button? m_btnUserXieyi;
    private InputEventHandle<InputUIOnClickEvent>? m_onAgree;
    private InputEventHandle<InputUIOnClickEvent>? m_onDisAgree;
    private InputEventHandle<InputUIOnClickEvent>? m_onPrivacy;
    private InputEventHandle<InputUIOnClickEvent>? m_onUser;

    public override void OnInit()
    {
        base.OnInit();
        m_btnAgree = GetButton("Btn_Agree");
        m_btnDisAgree = GetButton("Btn_DisAgree");
        m_btnPrivacyXieyi = GetButton("Btn_privacyXieyi");
        m_btnUserXieyi = GetButton("Btn_userXieyi");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        OnAgreeBtnClickAction = m_OpenUIParams is [Action action] ? action : null;
        m_uiRoot?.SetActive(true);
        AddOnClickListenerByCreate(m_btnPrivacyXieyi!, m_btnPrivacyXieyi!.SceneObject.Name, m_onPrivacy ??= On_Btn_privacyXieyi_Clicked);
        AddOnClickListenerByCreate(m_btnUserXieyi!, m_btnUserXieyi!.SceneObject.Name, m_onUser ??= On_Btn_userXieyi_Clicked);
        AddOnClickListenerByCreate(m_btnAgree!, m_btnAgree!.SceneObject.Name, m_onAgree ??= On_Btn_Agree_Clicked);
        AddOnClickListenerByCreate(m_btnDisAgree!, m_btnDisAgree!.SceneObject.Name, m_onDisAgree ??= On_Btn_DisAgree_Clicked);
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

    public void On_Btn_privacyXieyi_Clicked(InputUIOnClickEvent e)
    {
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.privacy_agree);
        H5Mgr.Instance?.OpenYinsi();
    }

    public void On_Btn_userXieyi_Clicked(InputUIOnClickEvent e)
    {
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.acount_agree);
        H5Mgr.Instance?.OpenYonghu();
    }

    /// <summary>Stores the agreement, counts "click_agree_private" and "privacy_btn", hides the content and queues the continuation for the next frame.</summary>
    public void On_Btn_Agree_Clicked(InputUIOnClickEvent e)
    {
        if (AppData.CoreData is { } coreData)
        {
            coreData.SetIsPrivacyAgree(true);
            coreData.SaveData();
        }

        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.click_agree_private);
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.privacy_btn);
        m_uiRoot?.SetActive(false);
        AppBoot.Updater.ExecuteUpdateAction(OnAgreeBtnClickAction);
    }

    /// <summary>Quits; the agreement stays not given.</summary>
    public void On_Btn_DisAgree_Clicked(InputUIOnClickEvent e) => ComponentBoot.Shutdown(ShutdownType.Quit);
}
