namespace Velmora.Framework.UI;

/// <summary>Where a window instance stands in its life (see the window manager's table of transitions).</summary>
public enum WindowStatus
{
    Create = 0,
    Open = 1,
    Close = 2,
    OpenAnim = 3,
    CloseAnim = 4,
    Hide = 5,
}
