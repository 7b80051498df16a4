using Velmora.Engine.Core;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// Where a rasterised glyph lies in an atlas: its page, its pixels on the page (from the top-left),
/// and the bitmap's top-left corner relative to the glyph origin in raster pixels, Y down.
/// A glyph without ink has no page.
/// </summary>
internal readonly record struct GlyphSlot(int Page, Rect Pixels, int OffsetX, int OffsetY)
{
    public static GlyphSlot Empty { get; } = new(-1, default, 0, 0);

    public bool HasInk => Page >= 0;
}
