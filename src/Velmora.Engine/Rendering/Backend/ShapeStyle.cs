using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// The look of a <see cref="DrawKind.Shape"/> command: a rounded rectangle filling
/// <see cref="DrawCommand.LocalRect"/> in <see cref="DrawCommand.Color"/> (or its corner colours),
/// with an optional outline inside the edge and a soft drop shadow behind it. Lengths are local
/// units of the command, like the rectangle's.
/// </summary>
public struct ShapeStyle
{
    /// <summary>Radius of the corners; backends clamp it to half the shorter side.</summary>
    public float CornerRadius;

    /// <summary>Width of the outline, drawn inside the edge; 0 draws none.</summary>
    public float OutlineWidth;

    public Color OutlineColor;

    /// <summary>Where the shadow sits relative to the shape, Y up.</summary>
    public Vector2 ShadowOffset;

    /// <summary>Width over which the shadow's edge fades out; 0 is a hard edge.</summary>
    public float ShadowBlur;

    /// <summary>The shadow's colour; a fully transparent colour draws no shadow.</summary>
    public Color ShadowColor;

    public readonly bool HasShadow => ShadowColor.A > 0f;

    /// <summary>How far the shadow reaches beyond the rectangle on any side.</summary>
    public readonly float ShadowReach => HasShadow ? MathF.Max(MathF.Abs(ShadowOffset.X), MathF.Abs(ShadowOffset.Y)) + MathF.Max(0f, ShadowBlur) : 0f;
}
