/*
 * Tests how text is measured, placed, culled and given effects, and how a font picks a face. The
 * rendering cases put a TextRenderer in a headless scene, step one frame and inspect the recorded
 * commands. Where size matters, a fixed measurer is installed before the step, so expected boxes
 * don't depend on a real font. The estimating measurer and the fonts are called directly, without
 * a scene.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.Tests.UI.Text;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Tests.Rendering.Components;

public class TextTests
{
    /// <summary>
    /// The measurer reports 200 by 50 pixels, and the text scale of 0.01 makes that a box of 2 by
    /// 0.5 units. Center shifts it by half its size to (-1, -0.25), TopLeft hangs it below the
    /// object with its bottom at -0.5, and BottomRight moves it a full width left to -2.
    /// </summary>
    [Theory]
    [InlineData(TextOrigin.Center, -1f, -0.25f)]
    [InlineData(TextOrigin.TopLeft, 0f, -0.5f)]
    [InlineData(TextOrigin.BottomRight, -2f, 0f)]
    public void Text_box_is_placed_so_its_origin_point_sits_on_the_object(TextOrigin origin, float left, float bottom)
    {
        using var scene = new RenderScene();
        scene.Runtime.Rendering.TextMeasurer = new FixedMeasurer(new Vector2(200f, 50f));
        scene.AddCamera();
        var text = scene.Runtime.CreateObject("label").AddComponent<TextRenderer>();
        text.Text = "Lv.12";
        text.FontSize = 50f;
        text.CharacterSize = 0.5f;
        text.Origin = origin;
        // Right alignment is combined with different origins to show that it is passed on without
        // moving the box.
        text.Alignment = TextAlignment.Right;

        scene.Host.Step();

        var command = scene.Recorder.Draws.Single().Command;
        Assert.Equal(DrawKind.Text, command.Kind);
        Assert.Equal("Lv.12", command.Text);
        Assert.Equal(50f, command.FontSize);
        Assert.Equal(0.01f, command.TextScale, 5);
        Assert.Equal(TextAlignment.Right, command.Alignment);
        Assert.Equal(new Rect(left, bottom, 2f, 0.5f), command.LocalRect);
        Assert.Equal(new Vector2(2f, 0.5f), text.MeasureSize());
    }

    [Fact]
    public void Outline_and_shadow_from_a_template_ride_on_the_one_text_command()
    {
        using var scene = new RenderScene();
        scene.Runtime.Rendering.TextMeasurer = new FixedMeasurer(new Vector2(200f, 50f));
        scene.AddCamera();
        const string json = """
            { "name": "Comment", "components": [ { "type": "TextRenderer", "text": "go", "color": "#000000",
              "outlineWidth": 0.06, "outlineColor": "#ffffff", "shadowOffset": [0.08, -0.08], "shadowColor": "#00000059" } ] }
            """;
        scene.Runtime.Templates.Instantiate(scene.Runtime.Templates.Read(json));

        scene.Host.Step();

        // Assert.Single also proves that outline and shadow add no commands of their own.
        var command = Assert.Single(scene.Recorder.Draws).Command;
        var effects = command.TextEffects;
        Assert.Equal(Color.Black, command.Color);
        Assert.Equal((0.06f, Color.White), (effects.OutlineWidth, effects.OutlineColor));
        Assert.Equal(new Vector2(0.08f, -0.08f), effects.ShadowOffset);
        Assert.Equal(0x59 / 255f, effects.ShadowColor.A, 3);
        // Reach is the larger of the outline width 0.06 and the shadow's offset along one axis,
        // 0.08; it is neither their sum nor the diagonal length.
        Assert.Equal(0.08f, effects.Reach, 5);
        Assert.Equal(0f, effects.OutlineOffset(3).X, 5);
        Assert.Equal(0.06f, effects.OutlineOffset(3).Y, 5);
    }

    /// <summary>
    /// Culling has to use the box grown by its effects, or outlines would vanish at the edge of the
    /// view. Without an outline the text stays 0.25 above the edge and is dropped; an outline of
    /// 0.5 reaches down to y = 0.75 and keeps it.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void A_text_just_outside_the_view_is_drawn_only_when_its_outline_reaches_in(float outline, bool drawn)
    {
        using var scene = new RenderScene();
        scene.Runtime.Rendering.TextMeasurer = new FixedMeasurer(new Vector2(100f, 50f));
        scene.AddCamera(size: 1f);
        var text = scene.Runtime.CreateObject("label").AddComponent<TextRenderer>();
        text.Text = "x";
        text.FontSize = 50f;
        text.CharacterSize = 0.5f;
        text.Origin = TextOrigin.BottomLeft;

        // The view's top edge is at y = 1; the box starts 0.25 above it.
        text.Transform.Position = new Vector3(0f, 1.25f, 0f);
        text.Effects = new TextEffects { OutlineWidth = outline, OutlineColor = Color.White };

        scene.Host.Step();

        Assert.Equal(drawn, scene.Recorder.Draws.Any(d => d.Kind == DrawKind.Text));
    }

    [Fact]
    public void Empty_text_draws_nothing()
    {
        using var scene = new RenderScene();
        scene.AddCamera();
        scene.Runtime.CreateObject("label").AddComponent<TextRenderer>();

        scene.Host.Step();

        Assert.Empty(scene.Recorder.Draws);
    }

    /// <summary>
    /// At size 20 a Chinese character is 20 wide, so two give 40. With a spacing of 1.5 a line
    /// takes 30, the last one included, so two lines are 60 high, and the widest line sets the
    /// width.
    /// </summary>
    [Fact]
    public void Estimated_measure_makes_wide_characters_square_and_stacks_lines()
    {
        var measurer = new EstimatedTextMeasurer();

        var latin = measurer.Measure("ab", null, 20f, 1f);
        var chinese = measurer.Measure("金币", null, 20f, 1f);
        var twoLines = measurer.Measure("金币\nab", null, 20f, 1.5f);

        Assert.Equal(new Vector2(40f, 20f), chinese);
        Assert.True(latin.X < chinese.X);
        Assert.Equal(new Vector2(40f, 60f), twoLines);
        // Empty text has no height either, not even that of one line.
        Assert.Equal(Vector2.Zero, measurer.Measure(string.Empty, null, 20f, 1f));
    }

    /// <summary>
    /// Bold falls back to the regular face when the family has no bold one. The built-in font has
    /// no face to give and returns null, so a caller can't count on getting one.
    /// </summary>
    [Fact]
    public void A_font_family_picks_its_bold_face_and_falls_back_to_the_regular_one()
    {
        var regular = FontFace.FromBytes(TestFonts.RegularBytes);
        var bold = FontFace.FromBytes(TestFonts.BoldBytes);
        var family = new Font("NotoSansSC", regular, bold);
        var regularOnly = new Font("NotoSansSC", regular);

        Assert.Same(bold, family.FaceFor(FontStyle.Bold));
        Assert.Same(regular, family.FaceFor(FontStyle.Normal));
        Assert.Same(regular, regularOnly.FaceFor(FontStyle.Bold));
        Assert.False(family.IsBuiltIn);
        Assert.True(Font.BuiltIn.IsBuiltIn);
        Assert.Null(Font.BuiltIn.FaceFor(FontStyle.Bold));
    }

    private sealed class FixedMeasurer(Vector2 size) : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, Font? font, float fontSize, float lineSpacing) => size;
    }
}
