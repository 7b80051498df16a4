namespace Velmora.Measuring;

/// <summary>A glyph of a recorded text, in layout units, Y up from the box's bottom-left corner.</summary>
public sealed class RecordedGlyph
{
    /// <summary>The face (an index into the frame's faces), or -1 for the built-in font.</summary>
    public int Face { get; set; } = -1;

    public int GlyphIndex { get; set; }

    public int Codepoint { get; set; }

    /// <summary>The pen position on the baseline.</summary>
    public float[] Origin { get; set; } = new float[2];

    /// <summary>The glyph's cell: x, y, width, height.</summary>
    public float[] Box { get; set; } = new float[4];

    /// <summary>Font size in layout units.</summary>
    public float Size { get; set; }

    /// <summary>A colour of its own (rich text), or null to take the command's.</summary>
    public float[]? Color { get; set; }
}
