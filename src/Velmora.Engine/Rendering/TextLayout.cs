using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>Placement rules for text boxes and lines, shared by the engine and the backends.</summary>
public static class TextLayout
{
    /// <summary>The origin point within the box, normalised: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public static Vector2 PivotOf(TextOrigin origin) => origin switch
    {
        TextOrigin.TopLeft => new Vector2(0f, 1f),
        TextOrigin.Top => new Vector2(0.5f, 1f),
        TextOrigin.TopRight => new Vector2(1f, 1f),
        TextOrigin.Left => new Vector2(0f, 0.5f),
        TextOrigin.Center => new Vector2(0.5f, 0.5f),
        TextOrigin.Right => new Vector2(1f, 0.5f),
        TextOrigin.BottomLeft => new Vector2(0f, 0f),
        TextOrigin.Bottom => new Vector2(0.5f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>How far a line of <paramref name="lineWidth"/> starts from the box's left edge.</summary>
    public static float LineOffset(TextAlignment alignment, float lineWidth, float boxWidth) => alignment switch
    {
        TextAlignment.Center => (boxWidth - lineWidth) * 0.5f,
        TextAlignment.Right => boxWidth - lineWidth,
        _ => 0f,
    };
}
