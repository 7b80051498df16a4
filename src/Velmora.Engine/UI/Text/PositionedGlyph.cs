using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// One glyph placed by <see cref="TextLayout"/>, in layout units (font pixels) with the origin at the
/// bottom-left corner of the layout box and Y up.
/// </summary>
public struct PositionedGlyph
{
    /// <summary>The character as written; for a missing glyph, the one the face lacks.</summary>
    public int Codepoint;

    /// <summary>The glyph drawn in <see cref="Face"/>; the fallback glyph when <see cref="IsMissing"/>.</summary>
    public int GlyphIndex;

    /// <summary>The face, or null for the backend's built-in font (estimated metrics).</summary>
    public FontFace? Face;

    /// <summary>The pen position on the baseline where the glyph starts.</summary>
    public Vector2 Origin;

    /// <summary>The ink box from the face's outline bounds; for the built-in font the whole character cell.</summary>
    public Rect Box;

    /// <summary>The font size in pixels per em.</summary>
    public float Size;

    /// <summary>The colour of a colour tag; meaningful only when <see cref="HasColor"/>.</summary>
    public Color Color;

    public bool HasColor;

    /// <summary>True when the face lacks the character and a fallback is drawn instead.</summary>
    public bool IsMissing;

    /// <summary>The UTF-16 index of the character in the laid-out text.</summary>
    public int SourceIndex;

    /// <summary>The line the glyph is on, from 0 at the top.</summary>
    public int Line;

    /// <summary>
    /// The colour to draw with under <paramref name="tint"/>, the text's own colour: tagged glyphs keep
    /// their colour and take the tint's alpha, so fading a text fades its coloured parts too.
    /// </summary>
    public readonly Color FinalColor(Color tint) => HasColor ? Color with { A = Color.A * tint.A } : tint;
}
