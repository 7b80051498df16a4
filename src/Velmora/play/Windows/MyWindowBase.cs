using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// Base of the game's own windows: an animated window that announces every open and close on the
/// event bus (<see cref="OpenMyWindowEventArgs"/>, <see cref="CloseMyWindowEventArgs"/>, dispatched on
/// the next frame), so that the play procedure can pause the board's auto-merge around certain popups.
/// Derived windows call the base <see cref="OnOpen"/> first in theirs, and the base <see cref="OnClose"/>
/// first in theirs when their close must be announced. Main thread only.
/// </summary>
public class MyWindowBase : UIDoozyWindowBase
{
    /// <summary>Runs the animated window's open, then fires <see cref="OpenMyWindowEventArgs"/> with this window.</summary>
    public override void OnOpen()
    {
        base.OnOpen();
        AppBoot.Event.Fire(OpenMyWindowEventArgs.Sender, OpenMyWindowEventArgs.Create(this));
    }

    /// <summary>Runs the window base's close hook, then fires <see cref="CloseMyWindowEventArgs"/> with this window.</summary>
    public override void OnClose()
    {
        base.OnClose();
        AppBoot.Event.Fire(CloseMyWindowEventArgs.Sender, CloseMyWindowEventArgs.Create(this));
    }
}
