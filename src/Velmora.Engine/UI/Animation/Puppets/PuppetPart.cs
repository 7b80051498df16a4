using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.UI.Animation.Puppets;

/// <summary>
/// One part of a <see cref="PuppetRig"/>: its place in the part tree, its setup pose and its look.
/// Lengths are canvas units. The part's rectangle is <see cref="Size"/> placed so that
/// <see cref="Pivot"/> (0..1 of the size) sits on the part's position; it turns and scales about it.
/// </summary>
public sealed class PuppetPart
{
    public required string Name { get; init; }

    /// <summary>Index of the parent part in <see cref="PuppetRig.Parts"/>, or -1 for a root part.</summary>
    public int Parent { get; init; } = -1;

    public PuppetPartKind Kind { get; init; }

    /// <summary>The pose the part has when no animation drives it.</summary>
    public PuppetPose Setup { get; init; } = PuppetPose.Identity;

    public Vector2 Size { get; init; }

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>The fill (box), tint (sprite) or text colour; for a box the colour at the top.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>A box's colour at the bottom; the same as <see cref="Color"/> when not set.</summary>
    public Color? GradientColor { get; init; }

    public float CornerRadius { get; init; }

    /// <summary>A box's outline inside its edge, or a text's outline around its glyphs; 0 for none.</summary>
    public float OutlineWidth { get; init; }

    public Color OutlineColor { get; init; } = Color.Black;

    /// <summary>The shadow's colour; transparent for none.</summary>
    public Color ShadowColor { get; init; } = Color.Clear;

    public Vector2 ShadowOffset { get; init; }

    /// <summary>How far a box's shadow edge fades out.</summary>
    public float ShadowBlur { get; init; }

    public Sprite? Sprite { get; init; }

    public string Text { get; init; } = string.Empty;

    public float FontSize { get; init; } = 40f;

    public FontStyle FontStyle { get; init; }

    public TextAlign Alignment { get; init; } = TextAlign.MiddleCenter;

    /// <summary>The part's rectangle in its own space, around the pivot.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);
}
