namespace Velmora.Framework.UI;

/// <summary>The path of a move: straight, or a quadratic or cubic Bézier curve through control points.</summary>
public enum PathType
{
    Line = 0,
    Bezier2 = 1,
    Bezier3 = 2,
}
