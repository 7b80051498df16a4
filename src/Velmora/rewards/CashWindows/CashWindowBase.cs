using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The shape of a cash window: <c>Btn_Close</c> and the view of <c>Go_Panel</c> bound at creation,
/// the back key routed to <see cref="CloseSelfWinodw"/>, and a close that hides the panel and then
/// closes the window through <see cref="CashMgr.CloseUIView"/>, guarded by <see cref="_rdyClose"/>.
/// Main thread only.
/// </summary>
public abstract class CashWindowBase : UIWindowBase
{
    /// <summary>The view animation of <c>Go_Panel</c>; shown at every opening.</summary>
    public ViewTransition? _panel;

    /// <summary>Set when a close has begun; cleared at every opening.</summary>
    public bool _rdyClose;

    /// <summary>The close button, <c>Btn_Close</c>.</summary>
    protected Button? m_btnClose;

    private int m_closeTimer = -1;

    public override bool Escape2CloseWindow => true;

    /// <summary>Whether the close button shows.</summary>
    public bool IsCloseShown => m_btnClose is { } close && close.SceneObject.ActiveSelf;

    public override void OnInit()
    {
        base.OnInit();
        m_btnClose = GetButton("Btn_Close");
        _panel = CashWindowParts.PanelView(this);
    }

    public override bool OnEscapeActive()
    {
        CloseSelfWinodw();
        return true;
    }

    /// <summary>The window's one closing path; each window decides when a close is taken.</summary>
    public abstract void CloseSelfWinodw();

    /// <summary>Clears the closing flag and shows the panel.</summary>
    protected void ShowPanel()
    {
        _rdyClose = false;
        _panel?.Show();
    }

    /// <summary>Sets the closing flag, hides the panel and closes the window once the panel has gone.</summary>
    protected void ClosePanel()
    {
        _rdyClose = true;
        CashMgr.Instance.CloseUIView(_panel, () => CashWindowParts.CloseWindow(this));
    }

    /// <summary>Hides the close button and shows it again <paramref name="delay"/> s later on the game clock; an earlier such timer is dropped.</summary>
    protected void ShowCloseLater(float delay)
    {
        HideClose();
        m_closeTimer = CashWindowParts.ShowLater(m_btnClose!.SceneObject, delay);
    }

    /// <summary>Drops the timer of <see cref="ShowCloseLater"/> and hides the close button.</summary>
    protected void HideClose()
    {
        CashWindowParts.Cancel(ref m_closeTimer);
        m_btnClose!.SceneObject.SetActive(false);
    }
}
