using Velmora.Engine.UI.Widgets;
using Velmora.AppComponent;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The frame of the rank page. "Btn_close" and the back key (always taken) hide the page and close
/// the frame. A share from the page hides the page and opens the invite poster, whose opening starts
/// the whole-screen screenshot share; when the poster closes while this frame is still open, the page
/// shows again. A rename from the page asks for the rank user data again. Main thread only.
/// </summary>
public sealed class RankWindow : UIDoozyWindowBase
{
    /// <summary>The class name of the invite poster window.</summary>
    public const string ShareWindowName = "ShareWindow";

    private Button? m_btnClose;
    private Action? m_onClose;
    private UICallBack? m_onShareOpened;
    private UICallBack? m_onShareClosed;
    private bool m_waitingForShare;

    public override void OnInit()
    {
        base.OnInit();
        m_btnClose = GetButton("Btn_close");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        m_btnClose!.Clicked.AddListener(m_onClose ??= On_Btn_close_Clicked);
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
        CloseSelfWinodw();
        return true;
    }

    public void On_Btn_close_Clicked() => CloseSelfWinodw();

    public void CloseSelfWinodw()
    {
        H5Mgr.Instance?.CloseUrlInternal();
        UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
    }

    /// <summary>Hides the page and opens the invite poster; the page comes back when the poster closes.</summary>
    public void OnClickShare()
    {
        H5Mgr.Instance?.TempHide();
        if (!m_waitingForShare)
        {
            m_waitingForShare = true;
            UISystemEvent.RegisterEvent(ShareWindowName, UIEvent.OnClosed, m_onShareClosed ??= OnShareWindowClosed);
        }

        UIManager.OpenUIWindow(ShareWindowName, m_onShareOpened ??= OnShareWindowOpened);
    }

    /// <summary>Starts the whole-screen screenshot share; its result needs nothing more.</summary>
    public void OnShareWindowOpened(UIWindowBase window, object[]? parameters) =>
        ShareNativeMgr.Instance.ShareCurrentScreenshot(null, null);

    /// <summary>Asks the game server for the rank user data again.</summary>
    public void OnChangeName() => HTTPNetMgr.Instance?.SendGameRankUserRequest(null, null);

    private void OnShareWindowClosed(UIWindowBase window, object[]? parameters)
    {
        m_waitingForShare = false;
        UISystemEvent.RemoveEvent(ShareWindowName, UIEvent.OnClosed, m_onShareClosed!);
        if (UIManager.GetUI<RankWindow>() is { } open && ReferenceEquals(open, this))
        {
            H5Mgr.Instance?.TempShow();
        }
    }
}
