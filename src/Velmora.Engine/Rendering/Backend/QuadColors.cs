using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>Per-corner colours of a quad, for gradients; they replace the command's single colour.</summary>
public readonly record struct QuadColors(Color BottomLeft, Color BottomRight, Color TopRight, Color TopLeft)
{
    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static QuadColors Vertical(Color bottom, Color top) => new(bottom, bottom, top, top);

    /// <summary>A horizontal gradient from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static QuadColors Horizontal(Color left, Color right) => new(left, right, right, left);
}
