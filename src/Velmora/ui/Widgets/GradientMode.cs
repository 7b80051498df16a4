namespace Velmora.Framework.UI;

/// <summary>Whether a gradient spans all of a graphic's quads or each quad (each glyph) alone.</summary>
public enum GradientMode
{
    Global = 0,
    Local = 1,
}
