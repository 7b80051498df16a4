using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// An outline and a drop shadow drawn with a text command, under its glyphs: the shadow is the
/// glyphs once more at <see cref="ShadowOffset"/>, the outline the glyphs at twelve points around a
/// circle of <see cref="OutlineWidth"/>. Both are in the command's local units (Y up), like its box,
/// and their colours take the text colour's alpha as well, so a fading text fades them too.
/// </summary>
public struct TextEffects
{
    /// <summary>How many copies of the glyphs, evenly round the circle, make the outline.</summary>
    public const int OutlineSteps = 12;

    /// <summary>Radius of the outline; 0 draws none.</summary>
    public float OutlineWidth;

    public Color OutlineColor;

    /// <summary>Where the shadow sits relative to the text, Y up.</summary>
    public Vector2 ShadowOffset;

    /// <summary>The shadow's colour; a fully transparent colour draws no shadow.</summary>
    public Color ShadowColor;

    public readonly bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;

    public readonly bool HasShadow => ShadowColor.A > 0f;

    public readonly bool IsEmpty => !HasOutline && !HasShadow;

    /// <summary>How far outline and shadow reach beyond the text's box on any side.</summary>
    public readonly float Reach =>
        MathF.Max(HasOutline ? OutlineWidth : 0f, HasShadow ? MathF.Max(MathF.Abs(ShadowOffset.X), MathF.Abs(ShadowOffset.Y)) : 0f);

    /// <summary>The offset of outline copy <paramref name="step"/> (0 to <see cref="OutlineSteps"/> - 1), starting to the right and going anticlockwise.</summary>
    public readonly Vector2 OutlineOffset(int step)
    {
        var angle = step * (MathF.Tau / OutlineSteps);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * OutlineWidth;
    }
}
