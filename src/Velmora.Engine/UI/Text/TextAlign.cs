namespace Velmora.Engine.UI.Text;

/// <summary>Where the lines of a text sit in its box: a vertical edge or the middle, and a horizontal one.</summary>
public enum TextAlign
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
