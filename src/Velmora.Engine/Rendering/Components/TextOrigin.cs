namespace Velmora.Engine.Rendering.Components;

/// <summary>The point of a text's box that sits on the text object's position.</summary>
public enum TextOrigin
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
