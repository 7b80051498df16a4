/*
 * Runs text graphics through a headless host and checks what reaches the recording renderer. The
 * constructor points the resources at the test fonts and makes a canvas; AddText puts a text under
 * it, the test sets properties, and a host step brings layout, geometry and drawing up to date.
 * Only after that step do the tests read the glyph run, the versions or the recorded draws. The
 * test framework makes a new instance for each test, so hosts and their recordings are not shared.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Tests.UI.Text;

public sealed class TextGraphicTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TextGraphicTests()
    {
        // Set before any text exists, so that the default font and the template's font asset are
        // found in the folder of real fonts.
        _host.Runtime.Content.Resources.Root = TestFonts.ResourcesFolder;
        Canvas = _host.Runtime.CreateObject("Canvas").AddComponent<Canvas>();
    }

    private Canvas Canvas { get; }

    /// <summary>
    /// Relies on the headless host using the recording backend; with another renderer the cast
    /// throws.
    /// </summary>
    private RecordingRenderBackend Recorder => (RecordingRenderBackend)_host.Renderer;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Text_is_recorded_with_one_quad_per_glyph_over_its_ink_box()
    {
        var text = AddText("Label", "<color=red>提示</color>：确定", new Vector2(300f, 80f));
        text.FontSize = 40f;
        text.Color = Color.FromBytes(10, 20, 30);
        text.Alignment = TextAlign.MiddleCenter;

        _host.Step();

        var draw = Recorder.Draws.Single(d => d.Kind == DrawKind.Text);
        var run = draw.Command.Glyphs!;
        Assert.Same(text.Glyphs, run);
        // The tags leave no glyphs: two red ideographs, the colon and two more make five.
        Assert.Equal(5, run.Count);
        Assert.Equal(run.Count * 4, draw.Vertices.Count);
        Assert.Equal(new Rect(-150f, -40f, 300f, 80f), draw.Command.LocalRect);
        Assert.Equal(_host.Runtime.Rendering.Fonts.Default, draw.Command.Font);

        for (var i = 0; i < run.Count; i++)
        {
            // Glyph boxes count from the bottom left corner of the 300 x 80 rectangle, while
            // vertices count from its centre, hence the shift by 150 and 40. In each group of
            // four, vertex 0 is the bottom left and vertex 2 the top right.
            var box = run[i].Box;
            var bottomLeft = draw.Vertices[i * 4];
            var topRight = draw.Vertices[(i * 4) + 2];
            Assert.True(Vector3.Distance(new Vector3(box.X - 150f, box.Y - 40f, 0f), bottomLeft.Position) < 1e-3f);
            Assert.True(Vector3.Distance(new Vector3(box.XMax - 150f, box.YMax - 40f, 0f), topRight.Position) < 1e-3f);
            Assert.Equal(new Vector2(0f, 1f), bottomLeft.Uv);
            // The tag's colour replaces the graphic's own colour for the first two glyphs; the
            // others keep it.
            Assert.Equal(i < 2 ? Color.FromBytes(255, 0, 0) : Color.FromBytes(10, 20, 30), bottomLeft.Color);
        }

        // Centred: five 40 px ems in a 300 px box start 50 px in.
        Assert.Equal(50f, run.Lines[0].X);
    }

    [Fact]
    public void The_graphic_lays_out_like_the_measurer_and_the_engine_layout()
    {
        var text = AddText("Label", "网络消息失败，请检查网络后重试", new Vector2(200f, 200f));
        text.FontSize = 24f;

        _host.Step();

        // Fifteen ideographs of 24 px wrap at eight in a 200 px line, which gives two lines.
        var reference = new TextLayout();
        reference.Update(text.Text, new TextLayoutSettings
        {
            Font = _host.Runtime.Rendering.Fonts.Default,
            FontSize = 24f,
            RichText = true,
            BoxSize = new Vector2(200f, 200f),
        });
        Assert.Equal(reference.Run.Glyphs.ToArray(), text.Glyphs.Glyphs.ToArray());
        // The preferred width is that of the unwrapped text, 15 x 24 = 360 px, though the
        // preferred height counts the two wrapped lines.
        Assert.Equal(_host.Runtime.Rendering.TextMeasurer.Measure(text.Text, null, 24f, 1f).X, text.PreferredWidth, 3);
        Assert.Equal(2 * 24f * 1.448f, text.PreferredHeight, 3);
    }

    [Fact]
    public void Best_fit_shrinks_the_text_into_its_rectangle()
    {
        var text = AddText("Button", "领取双倍奖励", new Vector2(120f, 40f));
        text.BestFit = true;
        text.MinSize = 10;
        text.MaxSize = 40;
        text.HorizontalOverflow = HorizontalTextOverflow.Overflow;

        _host.Step();

        // Six ideographs on one line fill 120 px exactly at size 20; size 21 would need 126. The
        // width limits the size even though the text may overflow sideways.
        Assert.Equal(20f, text.Glyphs.FontSize);
        Assert.Equal(20f, Recorder.Draws.Single(d => d.Kind == DrawKind.Text).Command.FontSize);
    }

    [Fact]
    public void Changing_a_setting_rebuilds_and_an_unchanged_text_does_not()
    {
        var text = AddText("Label", "确定", new Vector2(200f, 50f));
        _host.Step();
        var geometry = text.GeometryVersion;
        var layout = text.Glyphs.Version;

        // Assigning an equal text must leave both versions alone, even over two more frames.
        text.Text = "确" + "定";
        _host.StepFrames(2);
        Assert.Equal((geometry, layout), (text.GeometryVersion, text.Glyphs.Version));

        text.FontStyle = FontStyle.Bold;
        _host.Step();
        Assert.True(text.GeometryVersion > geometry);
        Assert.Same(_host.Runtime.Rendering.Fonts.Default.Bold, text.Glyphs[0].Face);

        // Resizing the rectangle alone must lay the text out again: 20 px holds one ideograph a
        // line.
        text.UIRect.SetSize(new Vector2(20f, 100f));
        _host.Step();
        Assert.Equal(2, text.Glyphs.LineCount);
    }

    [Fact]
    public void Vertex_modifiers_see_the_glyph_quads_and_may_add_whole_copies()
    {
        var text = AddText("Label", "金币", new Vector2(200f, 50f));
        text.SceneObject.AddComponent<ShadowCopy>();

        _host.Step();

        var draw = Recorder.Draws.Single(d => d.Kind == DrawKind.Text);
        // Two glyphs of four vertices each, doubled by the modifier, give 16. The copies come
        // first, so vertex 0 is the shadow of the original at vertex 8.
        Assert.Equal(2 * 2 * 4, draw.Vertices.Count);
        Assert.Equal(draw.Vertices[8].Position + new Vector3(2f, -2f, 0f), draw.Vertices[0].Position);
        Assert.Equal(Color.Black, draw.Vertices[0].Color);
    }

    [Fact]
    public void Empty_text_draws_nothing()
    {
        AddText("Label", string.Empty, new Vector2(100f, 40f));

        _host.Step();

        Assert.DoesNotContain(Recorder.Draws, d => d.Kind == DrawKind.Text);
    }

    [Fact]
    public void Templates_set_up_a_text_with_a_font_asset()
    {
        var template = _host.Runtime.Templates.Read("""
            {
              "name": "Toast",
              "components": [
                {
                  "type": "Text", "text": "网络消息失败", "fontSize": 30, "fontStyle": "Bold",
                  "alignment": "MiddleCenter", "bestFit": true, "minSize": 12, "maxSize": 36,
                  "horizontalOverflow": "Overflow", "verticalOverflow": "Overflow", "lineSpacing": 1.2,
                  "richText": false, "raycastTarget": false, "color": "#ff8000",
                  "font": { "asset": "Assets/Resources/Fonts/NotoSansSC-Regular.ttf" }
                }
              ]
            }
            """, _host.Runtime.Content.Resources, "toast");

        var text = template.GetComponent<TextGraphic>()!;

        Assert.Equal(("网络消息失败", 30f, FontStyle.Bold, TextAlign.MiddleCenter), (text.Text, text.FontSize, text.FontStyle, text.Alignment));
        Assert.Equal((true, 12, 36, 1.2f), (text.BestFit, text.MinSize, text.MaxSize, text.LineSpacing));
        Assert.Equal((HorizontalTextOverflow.Overflow, VerticalTextOverflow.Overflow), (text.HorizontalOverflow, text.VerticalOverflow));
        Assert.False(text.RichText);
        Assert.False(text.RaycastTarget);
        Assert.Equal(Color.FromBytes(255, 128, 0), text.Color);
        // The asset path leads to the same font object as the default, not to a second one loaded
        // from the same file.
        Assert.Same(_host.Runtime.Rendering.Fonts.Default, text.Font);
    }

    /// <summary>
    /// Sets only size and text, so a test can still change other properties before its first step.
    /// </summary>
    private TextGraphic AddText(string name, string value, Vector2 size)
    {
        var obj = _host.Runtime.CreateObject(name);
        obj.Transform.SetParent(Canvas.SceneObject.Transform, keepWorld: false);
        var text = obj.AddComponent<TextGraphic>();
        text.UIRect.SetSize(size);
        text.Text = value;
        return text;
    }

    /// <summary>
    /// Doubles the mesh and turns the first half into the shadow, so that the untouched glyphs in
    /// the second half are drawn over it.
    /// </summary>
    private sealed class ShadowCopy : GraphicModifier
    {
        public override void ModifyVertices(Graphic graphic, QuadMesh mesh)
        {
            var count = mesh.VertexCount;
            mesh.Resize(count * 2);
            // Read after Resize, so that the span covers the doubled count and not the old one.
            var vertices = mesh.Vertices;
            vertices[..count].CopyTo(vertices[count..]);
            for (var i = 0; i < count; i++)
            {
                vertices[i].Position += new Vector3(2f, -2f, 0f);
                vertices[i].Color = Color.Black;
            }
        }
    }
}
