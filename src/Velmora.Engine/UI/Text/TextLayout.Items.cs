/*
 * Turns a string into the item array that line breaking and placement work on. Parse decodes
 * characters, drops recognised tags and gives each item an index into a table of distinct styles;
 * Shape then fills in face, glyph, advance and kerning. Shape needs Parse's items and styles, and
 * the line code needs Shape's results. Measures are kept in ems, so lines can be broken again at
 * another base size without parsing or shaping again.
 */
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Text;

public sealed partial class TextLayout
{
    /// <summary>
    /// A tab has a fixed width of four spaces; it does not align to a column.
    /// </summary>
    private const int TabSpaces = 4;

    /// <summary>
    /// Tags still open, oldest first; CurrentStyle relies on this order.
    /// </summary>
    private readonly List<(RichTextTag.Kind Kind, Color Color, float Size)> _tags = [];
    /// <summary>
    /// Reused between texts and only grown; entries from _itemCount on are stale.
    /// </summary>
    private Item[] _items = new Item[64];
    private int _itemCount;
    private Style[] _styles = new Style[4];
    private int _styleCount;

    private enum ItemKind : byte
    {
        Glyph,
        Space,
        LineFeed,

        /// <summary>Control and format characters: no advance, nothing drawn.</summary>
        Invisible,
    }

    /// <summary>Turns text into characters with style indices, reading tags when asked.</summary>
    private void Parse(ReadOnlySpan<char> text, bool richText, bool bold)
    {
        _itemCount = 0;
        _styleCount = 0;
        _tags.Clear();
        // The base style gets index 0. For "a<b>b</b>c" the items have styles 0, 1, 0 and sources
        // 0, 4, 9, since closing the tag yields a style equal to the base one.
        var style = AddStyle(new Style(0f, bold, default, false));
        var baseStyle = _styles[style];
        var i = 0;
        while (i < text.Length)
        {
            // When the tag is malformed or ApplyTag refuses it, the '<' falls through and becomes
            // an ordinary character.
            if (richText && text[i] == '<' &&
                RichTextTag.TryRead(text, i, out var length, out var kind, out var closing, out var color, out var size) &&
                ApplyTag(kind, closing, color, size))
            {
                style = AddStyle(CurrentStyle(baseStyle));
                i += length;
                continue;
            }

            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var consumed) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                // An unpaired surrogate becomes the replacement character; consuming at least one
                // unit keeps the loop moving.
                consumed = Math.Max(1, consumed);
            }

            if (_itemCount == _items.Length)
            {
                Array.Resize(ref _items, _itemCount * 2);
            }

            _items[_itemCount++] = new Item { Codepoint = rune.Value, Source = i, Style = style };
            i += consumed;
        }
    }

    /// <summary>Pushes or pops a tag; a closing tag with nothing open is not a tag.</summary>
    private bool ApplyTag(RichTextTag.Kind kind, bool closing, Color color, float size)
    {
        if (!closing)
        {
            _tags.Add((kind, color, size));
            return true;
        }

        // Searching from the newest tag closes the innermost of that kind, and tags need not nest:
        // "<b><color=red></b>" leaves the colour open.
        for (var i = _tags.Count - 1; i >= 0; i--)
        {
            if (_tags[i].Kind == kind)
            {
                _tags.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Replays the open tags over the base style, so the latest of a kind wins and closing it
    /// restores the outer one: in "&lt;size=20&gt;&lt;size=40&gt;x&lt;/size&gt;y", x is 40 and y is
    /// 20.
    /// </summary>
    private Style CurrentStyle(Style style)
    {
        foreach (var (kind, color, size) in _tags)
        {
            style = kind switch
            {
                RichTextTag.Kind.Bold => style with { Bold = true },
                RichTextTag.Kind.Color => style with { Color = color, HasColor = true },
                _ => style with { Size = size },
            };
        }

        return style;
    }

    /// <summary>
    /// Returns the index of an equal style or appends a new one; indices stay valid when the array
    /// grows.
    /// </summary>
    private int AddStyle(Style style)
    {
        for (var i = 0; i < _styleCount; i++)
        {
            if (_styles[i] == style)
            {
                return i;
            }
        }

        if (_styleCount == _styles.Length)
        {
            Array.Resize(ref _styles, _styleCount * 2);
        }

        _styles[_styleCount] = style;
        return _styleCount++;
    }

    /// <summary>Finds each character's face, glyph, advance and kerning, in ems so any size can use them.</summary>
    private void Shape(Font font)
    {
        for (var i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            var style = _styles[item.Style];
            var face = font.FaceFor(style.Bold ? FontStyle.Bold : FontStyle.Normal);
            item.Face = face;
            item.Kind = KindOf(item.Codepoint);
            item.Kern = 0f;
            item.IsMissing = false;
            if (item.Kind is ItemKind.LineFeed or ItemKind.Invisible)
            {
                item.Advance = 0f;
                item.Glyph = 0;
                continue;
            }

            var repeat = item.Codepoint == '\t' ? TabSpaces : 1;
            var codepoint = item.Codepoint == '\t' ? ' ' : item.Codepoint;
            if (face is null)
            {
                item.Advance = EstimatedTextMeasurer.Advance(new Rune(codepoint)) * repeat;
                continue;
            }

            var glyph = face.GetGlyphIndex(codepoint);
            // A character the chosen face lacks is tried in the regular face before it counts as
            // missing, so it may appear without bold.
            if (glyph == 0 && font.Regular is { } regular && regular != face && regular.GetGlyphIndex(codepoint) is var plain and > 0)
            {
                face = regular;
                glyph = plain;
                item.Face = face;
            }

            if (glyph == 0)
            {
                glyph = face.FallbackGlyph;
                item.IsMissing = true;
            }

            item.Glyph = glyph;
            // Font units over units per em: 1200 of 2000 gives 0.6 em, or 12 units at size 20.
            item.Advance = (float)face.GetGlyphMetrics(glyph).AdvanceWidth * repeat / face.UnitsPerEm;
        }

        // Kerning needs a second pass, because the right neighbour's face and glyph are settled
        // only after the fallbacks above.
        for (var i = 0; i + 1 < _itemCount; i++)
        {
            ref var left = ref _items[i];
            ref readonly var right = ref _items[i + 1];
            // A pair must share one face, whose glyph indices the lookup uses, and one size, by
            // which the em value is later multiplied.
            if (left.Face is { HasKerning: true } face && ReferenceEquals(face, right.Face) && left.Kind == ItemKind.Glyph &&
                right.Kind == ItemKind.Glyph && _styles[left.Style].Size == _styles[right.Style].Size)
            {
                left.Kern = (float)face.GetKerning(left.Glyph, right.Glyph) / face.UnitsPerEm;
            }
        }
    }

    private static ItemKind KindOf(int codepoint)
    {
        // Tested first because a line feed is also a control character and would otherwise end up
        // invisible.
        if (codepoint == '\n')
        {
            return ItemKind.LineFeed;
        }

        if (LineBreakRules.IsSpace(codepoint))
        {
            return ItemKind.Space;
        }

        var category = Rune.GetUnicodeCategory(new Rune(codepoint));
        return category is System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
            ? ItemKind.Invisible
            : ItemKind.Glyph;
    }

    /// <summary>The size of an item at base size <paramref name="size"/>.</summary>
    private float SizeOf(in Item item, float size) => _styles[item.Style].Size is var tagged and > 0f ? tagged : size;

    /// <summary>
    /// Parse sets Codepoint, Source (a UTF-16 index) and Style; Shape sets the rest.
    /// </summary>
    private struct Item
    {
        public int Codepoint;
        public int Source;
        public int Style;
        public int Glyph;
        public FontFace? Face;

        /// <summary>Advance in ems.</summary>
        public float Advance;

        /// <summary>Kerning towards the next character, in ems.</summary>
        public float Kern;
        public ItemKind Kind;
        public bool IsMissing;
    }

    /// <summary>A style run: a tagged size (0 for the layout's size), bold, and a tagged colour.</summary>
    private readonly record struct Style(float Size, bool Bold, Color Color, bool HasColor);
}
