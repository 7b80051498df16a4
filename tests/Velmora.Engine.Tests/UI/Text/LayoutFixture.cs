using System.Numerics;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Tests.UI.Text;

/// <summary>Lays text out in the real font family and reads lines back as text.</summary>
internal static class LayoutFixture
{
    public static Font Family { get; } = new("NotoSansSC", TestFonts.Regular, TestFonts.Bold);

    public static TextLayoutSettings Settings(float size = 20f, float width = float.PositiveInfinity, float height = float.PositiveInfinity) => new()
    {
        Font = Family,
        FontSize = size,
        BoxSize = new Vector2(width, height),
    };

    public static GlyphRun Lay(string text, in TextLayoutSettings settings)
    {
        var layout = new TextLayout();
        layout.Update(text, settings);
        return layout.Run;
    }

    /// <summary>The source text of each shown line, from its first to its last glyph.</summary>
    public static string[] LineTexts(string text, GlyphRun run)
    {
        var lines = new string[run.LineCount];
        for (var i = 0; i < run.LineCount; i++)
        {
            var line = run.Lines[i];
            if (line.GlyphCount == 0)
            {
                lines[i] = string.Empty;
                continue;
            }

            var first = run[line.FirstGlyph].SourceIndex;
            var last = run[line.FirstGlyph + line.GlyphCount - 1].SourceIndex;
            lines[i] = text[first..(last + (char.IsHighSurrogate(text[last]) ? 2 : 1))];
        }

        return lines;
    }

    /// <summary>The advance of <paramref name="text"/> on one line at <paramref name="size"/>, as the layout measures it.</summary>
    public static float Width(string text, float size = 20f) => Lay(text, Settings(size)).Size.X;
}
