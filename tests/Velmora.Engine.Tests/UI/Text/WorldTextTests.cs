/*
 * Checks that a world-space text draws the layout that measuring predicts and keeps it while
 * nothing changes. Each test builds a headless host with the test fonts, a camera and one label,
 * then steps frames so that the label is laid out and recorded. The results are read from the
 * recorded draw or from the label's glyph version.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Tests.UI.Text;

public class WorldTextTests
{
    [Fact]
    public void World_text_is_recorded_with_the_glyphs_the_measurer_measured()
    {
        using var host = new HeadlessHost();
        host.Runtime.Content.Resources.Root = TestFonts.ResourcesFolder;
        var camera = host.Runtime.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var text = host.Runtime.CreateObject("Label").AddComponent<TextRenderer>();
        text.Text = "网络消息失败\nLv.12";
        text.FontSize = 40f;
        text.CharacterSize = 0.4f;
        text.Alignment = TextAlignment.Right;
        text.Origin = TextOrigin.BottomLeft;

        host.Step();

        // Single also asserts that the label produced exactly one draw.
        var command = ((RecordingRenderBackend)host.Renderer).Draws.Single().Command;
        var measured = host.Runtime.Rendering.TextMeasurer.Measure(text.Text, null, 40f, 1f);
        var run = command.Glyphs!;
        var reference = new TextLayout();
        reference.Update(text.Text, new TextLayoutSettings
        {
            Font = host.Runtime.Rendering.Fonts.Default,
            FontSize = 40f,
            Align = TextAlign.TopRight,
            BoxSize = measured,
        });

        // Six glyphs of 40 give the width 240, and two lines of 57.92 give the height 115.84. The
        // draw's local rectangle is a hundredth of that, 2.4 by 1.1584.
        Assert.Equal(new Vector2(240f, 2 * 57.92f), measured);
        Assert.Equal(measured * 0.01f, command.LocalRect.Size);
        Assert.Equal(Vector2.Zero, command.LocalRect.Position);
        Assert.Equal(reference.Run.Glyphs.ToArray(), run.Glyphs.ToArray());
        Assert.Same(host.Runtime.Rendering.Fonts.Default.Regular, run[0].Face);

        // The Latin line is right-aligned: its last glyph ends at the box's right edge.
        var last = run[run.Count - 1];
        // Scales the advance from font units to the 40-unit layout size; precision 0 compares
        // whole numbers, which absorbs rounding in the metrics.
        var advance = last.Face!.GetGlyphMetrics(last.GlyphIndex).AdvanceWidth * 0.04f;
        Assert.Equal(240f, last.Origin.X + advance, 0);
    }

    [Fact]
    public void Unchanged_world_text_is_not_laid_out_again()
    {
        using var host = new HeadlessHost();
        host.Runtime.Content.Resources.Root = TestFonts.ResourcesFolder;
        host.Runtime.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        var text = host.Runtime.CreateObject("Label").AddComponent<TextRenderer>();
        text.Text = "金币";

        host.Step();
        var version = text.Glyphs.Version;
        // Assigns an equal value through the setter, which must not raise the version in the three
        // frames that follow.
        text.Text = "金" + "币";
        host.StepFrames(3);

        Assert.Equal(version, text.Glyphs.Version);
        Assert.Equal(2, text.Glyphs.Count);
    }
}
