/*
 * Selects whether UIRect.SetSize changes the width or the height.
 */
namespace Velmora.Engine.UI.Layout;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
