using System.Buffers;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Velmora.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

public sealed partial class RaylibRenderBackend
{
    private void DrawText(in DrawCommand command)
    {
        var text = command.Text.AsSpan();
        if (text.IsEmpty || command.FontSize <= 0f || command.TextScale == 0f)
        {
            return;
        }

        var font = _fonts.Resolve(command.Font);
        var fontSize = command.FontSize;
        var spacing = command.Font is null || command.Font.IsBuiltIn ? fontSize / 10f : 0f;
        var lineHeight = fontSize * command.LineSpacing;

        // The engine placed the box with its own measurer; keep its origin point, but size the box
        // by this font's real advances so alignment looks right.
        var box = command.LocalRect;
        var pivotX = box.Width > 0f ? -box.X / box.Width : 0.5f;
        var boxWidth = WidestLine(font, text, fontSize, spacing);
        var left = -pivotX * boxWidth * command.TextScale;

        // Glyphs are laid out in font pixels going down from the box's top-left corner.
        var glyphToLocal = Matrix4x4.CreateScale(command.TextScale, -command.TextScale, 1f) *
            Matrix4x4.CreateTranslation(left, box.YMax, 0f) * command.World;
        var tint = RaylibConvert.ToRaylib(command.Color);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(glyphToLocal));
        var y = 0f;
        foreach (var range in text.Split('\n'))
        {
            var line = text[range];
            var x = TextLayout.LineOffset(command.Alignment, LineWidth(font, line, fontSize, spacing), boxWidth);
            var rest = line;
            while (NextCodepoint(ref rest, out var codepoint))
            {
                if (codepoint is not (' ' or '\t' or '\r'))
                {
                    RL.DrawTextCodepoint(font, codepoint, new Vector2(x, y), fontSize, tint);
                }

                x += Advance(font, codepoint, fontSize) + spacing;
            }

            y += lineHeight;
        }

        Rlgl.PopMatrix();
    }

    private static float WidestLine(Raylib_cs.Font font, ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        var widest = 0f;
        foreach (var range in text.Split('\n'))
        {
            widest = MathF.Max(widest, LineWidth(font, text[range], fontSize, spacing));
        }

        return widest;
    }

    private static float LineWidth(Raylib_cs.Font font, ReadOnlySpan<char> line, float fontSize, float spacing)
    {
        var width = 0f;
        var count = 0;
        while (NextCodepoint(ref line, out var codepoint))
        {
            width += Advance(font, codepoint, fontSize);
            count++;
        }

        return count > 0 ? width + ((count - 1) * spacing) : 0f;
    }

    private static unsafe float Advance(Raylib_cs.Font font, int codepoint, float fontSize)
    {
        var index = RL.GetGlyphIndex(font, codepoint);
        var scale = fontSize / font.BaseSize;
        var advance = font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : font.Recs[index].Width) * scale;
    }

    private static bool NextCodepoint(ref ReadOnlySpan<char> text, out int codepoint)
    {
        if (text.IsEmpty)
        {
            codepoint = 0;
            return false;
        }

        if (Rune.DecodeFromUtf16(text, out var rune, out var consumed) != OperationStatus.Done)
        {
            rune = Rune.ReplacementChar;
            consumed = Math.Max(1, consumed);
        }

        text = text[consumed..];
        codepoint = rune.Value;
        return true;
    }
}
