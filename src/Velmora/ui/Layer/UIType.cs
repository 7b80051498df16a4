namespace Velmora.Framework.UI;

/// <summary>The layer of a window, drawn in this order from bottom to top.</summary>
public enum UIType
{
    GameUI = 0,
    Fixed = 1,
    Normal = 2,
    TopBar = 3,
    PopUp = 4,
}
