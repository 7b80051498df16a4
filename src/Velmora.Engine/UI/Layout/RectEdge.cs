namespace Velmora.Engine.UI.Layout;

/// <summary>An edge of the parent rectangle that a child can be placed against.</summary>
public enum RectEdge
{
    Left,
    Right,
    Bottom,
    Top,
}
