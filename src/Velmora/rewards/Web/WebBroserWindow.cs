using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.AppComponent;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The frame of a generic page: "Txt_title" shows the title it was opened with (empty without one);
/// "Btn_close" and the back key (always taken) hide the page and close the frame. Main thread only.
/// </summary>
public sealed class WebBroserWindow : UIDoozyWindowBase
{
    private Button? m_btnClose;
    private TextGraphic? m_txtTitle;
    private Action? m_onClose;

    /// <summary>The title shown now.</summary>
    public string Title => m_txtTitle?.Text ?? string.Empty;

    public override void OnInit()
    {
        base.OnInit();
        m_btnClose = GetButton("Btn_close");
        m_txtTitle = GetText("Txt_title");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        m_txtTitle!.Text = m_OpenUIParams is [string title, ..] ? title : string.Empty;
        m_btnClose!.Clicked.AddListener(m_onClose ??= OnCloseBtnClick);
    }

    public override void OnClose() => m_btnClose!.Clicked.RemoveListener(m_onClose!);

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    public override bool OnEscapeActive()
    {
        OnCloseBtnClick();
        return true;
    }

    public void OnCloseBtnClick()
    {
        H5Mgr.Instance?.CloseUrlInternal();
        UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
    }

    public void OnClickShare() => ShareGame();

    /// <summary>Only hides the page.</summary>
    public void ShareGame() => H5Mgr.Instance?.TempHide();

    /// <summary>Asks the game server for the rank user data again.</summary>
    public void OnChangeName() => HTTPNetMgr.Instance?.SendGameRankUserRequest(null, null);
}
