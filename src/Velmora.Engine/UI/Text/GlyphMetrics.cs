namespace Velmora.Engine.UI.Text;

/// <summary>
/// The horizontal metrics and ink box of one glyph, in font units (see
/// <see cref="FontFace.UnitsPerEm"/>), Y up from the baseline. An empty glyph (a space) has a zero box.
/// </summary>
public readonly record struct GlyphMetrics(int AdvanceWidth, int LeftSideBearing, int XMin, int YMin, int XMax, int YMax)
{
    /// <summary>True when the glyph draws nothing.</summary>
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;
}
