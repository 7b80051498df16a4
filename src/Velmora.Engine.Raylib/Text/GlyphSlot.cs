using Velmora.Engine.Core;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// Where a rasterised glyph lies in an atlas: its page, its bitmap on the page (pixels from the
/// top-left), the bitmap's top-left corner relative to the glyph origin in raster pixels (Y down),
/// and the glyph's ink box (its outline bounds) on the page. A glyph without ink has no page.
/// </summary>
internal readonly record struct GlyphSlot(int Page, Rect Pixels, int OffsetX, int OffsetY, Rect Ink)
{
    public static GlyphSlot Empty { get; } = new(-1, default, 0, 0, default);

    public bool HasInk => Page >= 0;
}
