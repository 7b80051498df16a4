using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The frame of an agreement page: "Txt_title" shows the title it was opened with (empty without
/// one); "Btn_close" and the back key hide the page and close the frame with its exit animation. The
/// back key is always taken. Its content stays where it is under a screen notch. Main thread only.
/// </summary>
public sealed class XieyiWindow : UIDoozyWindowBase
{
    private Button? m_btnClose;
    private TextGraphic? m_txtTitle;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;

    public override bool IsAutoFixNotchScreen => false;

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
        AddOnClickListenerByCreate(m_btnClose!, m_btnClose!.SceneObject.Name, m_onClose ??= _ => OnCloseBtnClick());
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
        OnCloseBtnClick();
        return true;
    }

    /// <summary>Hides the page, then closes this frame while one is open.</summary>
    public void OnCloseBtnClick()
    {
        H5Mgr.Instance?.CloseUrlInternal();
        if (UIManager.GetUI<XieyiWindow>() is not null)
        {
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }
    }
}
