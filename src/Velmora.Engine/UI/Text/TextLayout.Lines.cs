/*
 * Breaks shaped items into lines and places them in the box as positioned glyphs. BreakLines picks
 * each line's item range, using ForcedBreak where no allowed break exists, and AddLine measures
 * the range into _lines. Place then drops lines that do not fit, aligns the rest and has
 * EmitGlyphs write them to Run. Place must get the same base size as the BreakLines call before
 * it, because the stored widths and heights were measured at that size.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Text;

public sealed partial class TextLayout
{
    // The built-in font's estimated line box, in ems.
    private const float BuiltInAscent = 0.8f;
    /// <summary>
    /// Ascent and descent add up to one em, which BoxOf relies on when it makes the built-in cell
    /// exactly as tall as the size.
    /// </summary>
    private const float BuiltInDescent = 0.2f;

    private LineBreak[] _lines = new LineBreak[8];
    private int _lineCount;

    /// <summary>Splits the characters into lines at base size <paramref name="size"/>, wrapping at <paramref name="width"/> when asked.</summary>
    private void BreakLines(float size, float width, bool wrap)
    {
        _lineCount = 0;
        // Empty text yields no lines at all, so Place reports a zero size and empty bounds.
        if (_itemCount == 0)
        {
            return;
        }

        var start = 0;
        while (true)
        {
            var end = _itemCount;
            var next = _itemCount;
            var lineFeed = false;
            var x = 0f;
            // Index of the item that would start the next line, or -1 while no break is allowed
            // yet.
            var lastBreak = -1;
            for (var j = start; j < _itemCount; j++)
            {
                ref readonly var item = ref _items[j];
                if (item.Kind == ItemKind.LineFeed)
                {
                    end = j;
                    next = j + 1;
                    lineFeed = true;
                    break;
                }

                var itemSize = SizeOf(in item, size);
                var advance = item.Advance * itemSize;
                // Only glyphs trigger a wrap, so spaces may hang past the edge, and j > start puts
                // at least one item on each line, so the loop always advances. With advances of 6
                // and width 25, "ab cd" overflows at 'd' (24 + 6); if a break is allowed after the
                // space, the line is items 0 to 2 and 'c' starts the next.
                if (wrap && j > start && item.Kind == ItemKind.Glyph && x + advance > width + Epsilon)
                {
                    end = lastBreak > start ? lastBreak : ForcedBreak(start, j);
                    next = end;

                    // Spaces at a wrap belong to neither line.
                    while (next < _itemCount && _items[next].Kind == ItemKind.Space)
                    {
                        next++;
                    }

                    break;
                }

                x += advance + (item.Kern * itemSize);
                if (j + 1 < _itemCount && LineBreakRules.CanBreakBetween(item.Codepoint, _items[j + 1].Codepoint))
                {
                    lastBreak = j + 1;
                }
            }

            AddLine(start, end, size);
            if (next >= _itemCount)
            {
                // "a\n" therefore gives two lines, while "a\nb" gets its second line from the next
                // round.
                if (lineFeed)
                {
                    // A closing line feed starts an empty last line.
                    AddLine(_itemCount, _itemCount, size);
                }

                return;
            }

            start = next;
        }
    }

    /// <summary>A break inside an unbreakable run: before <paramref name="at"/>, moved back so no line starts with closing or ends with opening punctuation.</summary>
    private int ForcedBreak(int start, int at)
    {
        // If "abcd)" overflows at ')', the break moves from 4 to 3 and "d)" starts the next line.
        // It stops at start + 1, even between punctuation, so the line is not left empty.
        var end = at;
        while (end - 1 > start && (LineBreakRules.IsClosing(_items[end].Codepoint) || LineBreakRules.IsOpening(_items[end - 1].Codepoint)))
        {
            end--;
        }

        return end;
    }

    /// <summary>
    /// Measures items from start up to but not including end. Trailing spaces and invisible
    /// characters are left out of the width, so they do not shift centred or right-aligned lines,
    /// but spaces still count towards the height.
    /// </summary>
    private void AddLine(int start, int end, float size)
    {
        var trimmed = end;
        while (trimmed > start && _items[trimmed - 1].Kind is ItemKind.Space or ItemKind.Invisible)
        {
            trimmed--;
        }

        var width = 0f;
        float ascent = 0f, descent = 0f, gap = 0f;
        var measured = false;
        for (var k = start; k < end; k++)
        {
            ref readonly var item = ref _items[k];
            if (item.Kind == ItemKind.Invisible)
            {
                continue;
            }

            var itemSize = SizeOf(in item, size);
            if (k < trimmed)
            {
                // The last kept character's kerning is skipped, since it refers to a neighbour
                // outside the measured width.
                width += (item.Advance + (k + 1 < trimmed ? item.Kern : 0f)) * itemSize;
            }

            var (a, d, g) = VerticalMetrics(item.Face, itemSize);
            // Each metric takes its own maximum, so one large tagged character raises the whole
            // line.
            ascent = MathF.Max(ascent, a);
            descent = MathF.Max(descent, d);
            gap = MathF.Max(gap, g);
            measured = true;
        }

        // Also reached when a line holds only invisible characters. For a blank line inside the
        // text, the item at start is its line feed, which Shape has given a face.
        if (!measured)
        {
            // An empty line is as high as the text's own font at its size.
            var face = start < _itemCount ? _items[start].Face : _settings.Font.FaceFor(_settings.Style);
            (ascent, descent, gap) = VerticalMetrics(face, size);
        }

        if (_lineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lineCount * 2);
        }

        _lines[_lineCount++] = new LineBreak(start, end, width, ascent, descent, ascent + descent + gap);
    }

    private static (float Ascent, float Descent, float Gap) VerticalMetrics(FontFace? face, float size)
    {
        if (face is null)
        {
            return (BuiltInAscent * size, BuiltInDescent * size, 0f);
        }

        var scale = face.ScaleFor(size);
        // The descender is negated to give a depth below the baseline: -400 at scale 0.01 becomes
        // 4.
        return (face.Ascender * scale, -face.Descender * scale, face.LineGap * scale);
    }

    /// <summary>Places the broken lines in the box and writes the glyph run.</summary>
    private void Place(in TextLayoutSettings settings, float size, float width, float height)
    {
        var spacing = settings.LineSpacing;
        var shown = _lineCount;
        var block = 0f;
        for (var i = 0; i < _lineCount; i++)
        {
            var pitch = _lines[i].Height * spacing;
            // Lines are kept or dropped whole: with pitch 12 and height 30, the third line would
            // reach 36, so two are shown. Even the first line can be dropped.
            if (settings.Vertical == VerticalTextOverflow.Truncate && float.IsFinite(height) && block + pitch > height + Epsilon)
            {
                shown = i;
                Run.IsTruncated = true;
                break;
            }

            block += pitch;
        }

        var widest = 0f;
        for (var i = 0; i < shown; i++)
        {
            widest = MathF.Max(widest, _lines[i].Width);
        }

        // An unbounded side shrinks to the shown text, which leaves no slack to align in and keeps
        // infinity out of the positions.
        var boxWidth = float.IsFinite(width) ? width : widest;
        var boxHeight = float.IsFinite(height) ? height : block;
        var pivot = PivotOf(settings.Align);
        // Pivot Y 1 puts the block at the box top and 0 at the bottom. For a box of 100 and a
        // block of 40, 0.5 gives 100 - 60 * 0.5 = 70. A block of 140 gives 120, so it sticks out
        // 20 at both ends.
        var top = boxHeight - ((boxHeight - block) * (1f - pivot.Y));
        var lineTop = top;
        var left = float.PositiveInfinity;
        for (var i = 0; i < shown; i++)
        {
            ref readonly var line = ref _lines[i];

            // Whole-unit baselines and line starts keep horizontal strokes on pixel rows.
            var baseline = MathF.Round(lineTop - line.Ascent);
            var x = MathF.Round((boxWidth - line.Width) * pivot.X);
            left = MathF.Min(left, x);
            // Taken before emitting, so that the difference in Run.Count is this line's glyph
            // count.
            var firstGlyph = Run.Count;
            EmitGlyphs(in line, i, x, baseline, size);
            var firstCharacter = line.Start;
            Run.AddLine(new TextLine(firstGlyph, Run.Count - firstGlyph, x, line.Width, baseline, line.Ascent, line.Descent, firstCharacter, line.End - line.Start));
            // lineTop itself is not rounded, so rounding errors do not build up from line to line.
            lineTop -= line.Height * spacing;
        }

        Run.BoxSize = new Vector2(boxWidth, boxHeight);
        Run.Size = new Vector2(widest, block);
        // With no line shown, left is still infinite, hence the separate empty rectangle.
        Run.Bounds = shown > 0 ? new Rect(left, top - block, widest, block) : new Rect(0f, top, 0f, 0f);
    }

    /// <summary>
    /// Walks the pen along the line. Spaces add no glyph but still move the pen, and invisible
    /// items have zero advance.
    /// </summary>
    private void EmitGlyphs(in LineBreak line, int lineIndex, float x, float baseline, float size)
    {
        for (var k = line.Start; k < line.End; k++)
        {
            ref readonly var item = ref _items[k];
            var itemSize = SizeOf(in item, size);
            if (item.Kind == ItemKind.Glyph)
            {
                var style = _styles[item.Style];
                // Each field of the slot is assigned below; a field added to PositionedGlyph needs
                // setting here too.
                ref var glyph = ref Run.AddGlyph();
                glyph.Codepoint = item.Codepoint;
                glyph.GlyphIndex = item.Glyph;
                glyph.Face = item.Face;
                glyph.Origin = new Vector2(x, baseline);
                glyph.Size = itemSize;
                glyph.Color = style.Color;
                glyph.HasColor = style.HasColor;
                glyph.IsMissing = item.IsMissing;
                glyph.SourceIndex = item.Source;
                glyph.Line = lineIndex;
                glyph.Box = BoxOf(in item, x, baseline, itemSize);
                // Tells the face which glyph will be drawn; the built-in font has no face, so
                // nothing is requested.
                if (item.IsMissing)
                {
                    item.Face?.RequestFallback();
                }
                else
                {
                    item.Face?.Request(item.Glyph, item.Codepoint);
                }
            }

            x += (item.Advance + (k + 1 < line.End ? item.Kern : 0f)) * itemSize;
        }
    }

    private static Rect BoxOf(in Item item, float x, float baseline, float size)
    {
        if (item.Face is not { } face)
        {
            return new Rect(x, baseline - (BuiltInDescent * size), item.Advance * size, size);
        }

        // Glyph bounds are font units relative to the pen, so a negative XMin starts the box left
        // of x.
        var metrics = face.GetGlyphMetrics(item.Glyph);
        var scale = face.ScaleFor(size);
        return new Rect(x + (metrics.XMin * scale), baseline + (metrics.YMin * scale), (metrics.XMax - metrics.XMin) * scale, (metrics.YMax - metrics.YMin) * scale);
    }

    /// <summary>One line before placement: its characters, width without trailing spaces, and vertical metrics.</summary>
    private readonly record struct LineBreak(int Start, int End, float Width, float Ascent, float Descent, float Height);
}
