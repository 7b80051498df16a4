using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The shell of an app-update prompt: opened with [title, content, forced, go action, shutdown
/// action], it reads none of them and shows only its template; the back key closes it. Main thread only.
/// </summary>
public sealed class UpdateGameVersionWindow : UIDoozyWindowBase
{
    public override bool Escape2CloseWindow => true;

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    /// <summary>The back key closes the window and counts as handled.</summary>
    public override bool OnEscapeActive()
    {
        CloseSelfWinodw();
        return true;
    }

    /// <summary>Closes the window with its exit animation while it is showing.</summary>
    public void CloseSelfWinodw()
    {
        if (WindowStates.IsShowing(this))
        {
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }
    }
}
