using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// The output of a <see cref="TextLayout"/>: glyphs and lines in layout units, origin at the box's
/// bottom-left, Y up. The buffers belong to the layout and are rewritten by its next layout; read
/// them, do not keep spans across frames. <see cref="Version"/> changes with every new layout.
/// </summary>
public sealed class GlyphRun
{
    private PositionedGlyph[] _glyphs = new PositionedGlyph[32];
    private TextLine[] _lines = new TextLine[4];

    public int Count { get; private set; }

    public int LineCount { get; private set; }

    public ReadOnlySpan<PositionedGlyph> Glyphs => _glyphs.AsSpan(0, Count);

    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, LineCount);

    public ref readonly PositionedGlyph this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return ref _glyphs[index];
        }
    }

    /// <summary>The box the text was laid out in (the text's own size along an unbounded side).</summary>
    public Vector2 BoxSize { get; internal set; }

    /// <summary>The width of the widest shown line and the height of all shown lines.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Where the shown lines lie in the box.</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>The font size used: the requested one, or the best fit's choice.</summary>
    public float FontSize { get; internal set; }

    /// <summary>True when lines were cut off at the bottom of the box.</summary>
    public bool IsTruncated { get; internal set; }

    /// <summary>The characters of the text outside tags (line feeds and spaces included).</summary>
    public int CharacterCount { get; internal set; }

    /// <summary>Changes with every layout, so that a consumer can tell a new run from the one it has.</summary>
    public int Version { get; private set; }

    internal void Begin()
    {
        Count = 0;
        LineCount = 0;
        IsTruncated = false;
        Version++;
    }

    internal ref PositionedGlyph AddGlyph()
    {
        if (Count == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, Count * 2);
        }

        return ref _glyphs[Count++];
    }

    internal void AddLine(in TextLine line)
    {
        if (LineCount == _lines.Length)
        {
            Array.Resize(ref _lines, LineCount * 2);
        }

        _lines[LineCount++] = line;
    }

    internal void ReleaseFaces()
    {
        // Glyphs past the count keep no face alive once the text shrinks.
        Array.Clear(_glyphs, Count, _glyphs.Length - Count);
    }
}
