/*
 * Checks how ThemeStyle components carry the current theme's styles onto texts, images and
 * buttons. The constructor builds a UI scene, captures its log, sets the light theme and adds a
 * canvas, in that order, so objects made by a test are styled from the light theme. Setting a
 * style name applies it at once, and setting another theme applies it again to live objects. Tests
 * then read the component properties, the generated geometry or the log.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Theme;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.UI.Theme;

public sealed class ThemeStyleTests : IDisposable
{
    private readonly UIScene _scene = new();
    /// <summary>
    /// Receives the runtime's log entries through Echo, so tests can assert on errors that are
    /// logged and not thrown.
    /// </summary>
    private readonly List<LogEntry> _log = [];

    public ThemeStyleTests()
    {
        _scene.Runtime.Log.Echo = _log.Add;
        _scene.Runtime.Theming.SetTheme(UITheme.Read(TestThemes.Light, "light.json"));
        Canvas = _scene.AddCanvas();
    }

    private Canvas Canvas { get; }

    /// <summary>
    /// Reads the current theme on each access, so after a switch to the dark theme it returns that
    /// one despite its name.
    /// </summary>
    private UITheme Light => _scene.Runtime.Theming.Current;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_text_style_sets_what_it_names_and_draws_its_outline_and_shadow_as_copies_under_the_glyphs()
    {
        var plain = AddText("Plain", "金币", "body");
        var title = AddText("Title", "金币", "title");
        // Overwrites a styled value by hand; Apply must bring back MiddleLeft, which title
        // inherits from body.
        title.Alignment = TextAlign.BottomRight;
        title.SceneObject.GetComponent<ThemeStyle>()!.Apply();

        Assert.Equal((40f, FontStyle.Bold, Color.White), (title.FontSize, title.FontStyle, title.Color));
        Assert.Equal(TextAlign.MiddleLeft, title.Alignment);
        // Body has no outline or shadow, so no effect component is added and the two glyphs give
        // just two quads.
        Assert.Null(plain.SceneObject.GetComponent<TextEffect>());
        Assert.Equal(2, plain.Geometry.QuadCount);

        // Shadow, eight outline copies, then the text itself: ten whole runs of the two glyphs.
        var glyphs = title.Glyphs.Count;
        var mesh = title.Geometry;
        Assert.Equal(10 * glyphs, mesh.QuadCount);
        // A quad has four vertices. With two glyphs, a run takes 8, so the shadow starts at 0, the
        // first outline copy at 8 and the text at 9 * 2 * 4 = 72. Comparing the first vertex of
        // each run gives that copy's offset directly.
        var text = mesh[9 * glyphs * 4];
        var shadow = mesh[0];
        var rightOutline = mesh[glyphs * 4];
        Assert.Equal(Color.White, text.Color);
        Assert.Equal(new Vector3(0f, -3f, 0f), shadow.Position - text.Position);
        Assert.Equal(Color.FromBytes(0, 0, 0, 0x80), shadow.Color);
        Assert.Equal(new Vector3(2f, 0f, 0f), rightOutline.Position - text.Position);
        Assert.Equal(Light.Colors["red"], rightOutline.Color);
    }

    [Fact]
    public void A_panel_style_gives_the_image_its_shape_and_a_shader_style_a_material_of_its_own()
    {
        // The guide style finds its shader by name, so it must be registered before an image takes
        // the style. The default 1500 is what the new material should report.
        _scene.Runtime.Rendering.Shaders.Register(new Shader("Test/Dim", "void main() {}", [new ShaderProperty("_Hole", MaterialPropertyKind.Float, new Vector4(1500f, 0f, 0f, 0f))]));
        var card = AddImage("Card", "card");
        var guideA = AddImage("GuideA", "guide");
        var guideB = AddImage("GuideB", "guide");

        Assert.Equal((28f, 2f, new Vector2(0f, -6f), 18f), (card.CornerRadius, card.OutlineWidth, card.ShadowOffset, card.ShadowBlur));
        Assert.Equal(Color.FromBytes(0xff, 0xfd, 0xf9), card.Color);
        Assert.Null(card.Material);
        Assert.Equal(("Test/Dim", "Test/Dim"), (guideA.Material?.ShaderName, guideB.Material?.ShaderName));
        Assert.Equal(1500f, guideA.Material!.GetFloat("_Hole"));
        // Two images with one style get separate materials, so a property set on one doesn't show
        // on the other.
        Assert.NotSame(guideA.Material, guideB.Material);

        // The dark theme's guide has no shader: the theme takes back the material it gave.
        _scene.Runtime.Theming.SetTheme(UITheme.Read(TestThemes.Dark, "dark.json"));

        Assert.Null(guideA.Material);
        Assert.Equal(Color.FromBytes(0, 0, 0, 0xcc), guideA.Color);
        Assert.Equal((12f, Color.FromBytes(0x2a, 0x24, 0x20)), (card.CornerRadius, card.Color));
    }

    [Fact]
    public void A_button_style_styles_the_image_the_widget_and_the_label_and_shows_its_disabled_look_while_switched_off()
    {
        var image = UIScene.AddImage(Canvas, "Claim", new Vector2(240f, 80f));
        var button = image.SceneObject.AddComponent<Button>();
        // The badge is the first text under the button but has a ThemeStyle of its own. The button
        // style must pass it over and take the later, unstyled text as its label.
        var badge = AddTextUnder(image.SceneObject, "Badge", "new");
        badge.SceneObject.AddComponent<ThemeStyle>().Style = "body";
        var label = AddTextUnder(image.SceneObject, "Label", "领取");
        // Added last, because the style is applied on assignment and needs the button and its
        // label to exist by then.
        image.SceneObject.AddComponent<ThemeStyle>().Style = "primary";

        Assert.Equal((0.94f, Color.FromBytes(0xec, 0xdc, 0xcb)), (button.PressScale, button.PressedColor));
        Assert.Equal((Light.Colors["gold"], GradientDirection.Vertical, 24f), (image.Color, image.Gradient, image.CornerRadius));
        Assert.Equal((FontStyle.Bold, TextAlign.MiddleCenter, Color.White), (label.FontStyle, label.Alignment, label.Color));
        Assert.Equal(FontStyle.Normal, badge.FontStyle);

        button.Interactable = false;
        // The disabled look is taken up during a frame, so a step is needed after each change of
        // Interactable.
        _scene.Host.Step();
        // The colour is from the disabled panel, and the radius 24 is carried over from the normal
        // one.
        Assert.Equal((Color.FromBytes(0xec, 0xe5, 0xde), 24f), (image.Color, image.CornerRadius));
        Assert.Equal(Color.FromBytes(0xa1, 0x94, 0x8a), label.Color);
        // The theme's disabledColor is white and its fade lasts 0, so the tint leaves the disabled
        // panel's colours unaltered after one step.
        Assert.Equal(Color.White, image.DrawTint);

        button.Interactable = true;
        _scene.Host.Step();
        Assert.Equal((Light.Colors["gold"], Color.White), (image.Color, label.Color));
    }

    [Fact]
    public void Unknown_names_and_styles_without_a_target_are_logged_and_change_nothing()
    {
        var image = UIScene.AddImage(Canvas, "Box", new Vector2(100f, 100f));
        image.Color = Color.Gray;
        var style = image.SceneObject.AddComponent<ThemeStyle>();

        // Three failures in turn: an unknown style, an unknown colour, and a known text style on
        // an object that has only an image. Each logs an error and leaves the gray in place.
        style.Style = "shiny";
        style.ColorName = "mauve";
        style.Style = "title";

        Assert.Equal(Color.Gray, image.Color);
        Assert.Null(style.AppliedStyle);
        var errors = _log.Where(e => e.Kind == LogKind.Error).Select(e => e.Message).ToList();
        Assert.Contains(errors, m => m.Contains("has no style 'shiny'", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("has no colour 'mauve'", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("text style 'title' needs a Text", StringComparison.Ordinal));

        // The same component recovers once its names are valid. The radius 28 comes from card,
        // while the named colour wins over card's own #fffdf9.
        style.Style = "card";
        style.ColorName = "red";
        Assert.Equal((Light.Colors["red"], 28f), (image.Color, image.CornerRadius));
    }

    [Fact]
    public void Switching_the_theme_styles_every_live_object_again_hidden_ones_too_and_forgets_destroyed_ones()
    {
        var theming = _scene.Runtime.Theming;
        var seen = new List<string>();
        // Subscribed after the constructor has set the light theme, so only the switch to dark is
        // seen.
        using var subscription = theming.Changed.Subscribe(t => seen.Add(t.Name));
        var title = AddText("Title", "标题", "title");
        var hidden = AddImage("Hidden", "card");
        hidden.SceneObject.SetActive(false);
        var gone = AddImage("Gone", "card");
        var before = theming.StyleCount;
        gone.SceneObject.Destroy();
        // The step lets the destruction complete before the count and the theme switch are
        // checked.
        _scene.Host.Step();

        theming.SetTheme(UITheme.Read(TestThemes.Dark, "dark.json"));

        Assert.Equal(before - 1, theming.StyleCount);
        Assert.Equal(["dark"], seen);
        // Size 30 and the ink colour come from the dark body style, Bold from the dark title.
        Assert.Equal((30f, FontStyle.Bold, Color.FromBytes(0xf0, 0xe6, 0xdc)), (title.FontSize, title.FontStyle, title.Color));
        Assert.Equal(Color.FromBytes(0x2a, 0x24, 0x20), hidden.Color);

        // The dark title has no effect, so the one the light theme added is cleared: only the glyphs are drawn.
        Assert.Equal(title.Glyphs.Count, title.Geometry.QuadCount);
    }

    [Fact]
    public void A_template_names_its_style_and_every_copy_is_styled_when_it_comes_alive_over_its_own_settings()
    {
        var template = _scene.Runtime.Templates.Read("""
            {
              "name": "Toast",
              "rect": { "sizeDelta": [300, 60] },
              "components": [ { "type": "Image", "color": "#00ff00", "cornerRadius": 3 }, { "type": "ThemeStyle", "style": "card" } ],
              "children": [
                { "name": "Text", "rect": { "sizeDelta": [280, 40] },
                  "components": [ { "type": "Text", "text": "网络消息失败" }, { "type": "ThemeStyle", "style": "body", "color": "gold" },
                                  { "type": "TextEffect", "outlineWidth": 1, "outlineColor": "#000000" } ] }
              ]
            }
            """);

        // The template keeps its authored green; the style is applied only to the instantiated
        // copy.
        Assert.Equal(Color.Green, template.GetComponent<Image>()!.Color);
        var copy = _scene.Runtime.Templates.Instantiate(template, Canvas.Transform);
        var text = copy.Transform.Find("Text")!.SceneObject;

        Assert.Equal((Color.FromBytes(0xff, 0xfd, 0xf9), 28f), (copy.GetComponent<Image>()!.Color, copy.GetComponent<Image>()!.CornerRadius));
        // The size 26 is from body, but the component's own colour name, gold, replaces body's
        // ink.
        Assert.Equal((26f, Light.Colors["gold"]), (text.GetComponent<TextGraphic>()!.FontSize, text.GetComponent<TextGraphic>()!.Color));

        // The authored effect stays: the body style has none to give or take.
        Assert.Equal(1f, text.GetComponent<TextEffect>()!.OutlineWidth);
    }

    private TextGraphic AddText(string name, string content, string style)
    {
        var text = AddTextUnder(Canvas.SceneObject, name, content);
        text.SceneObject.AddComponent<ThemeStyle>().Style = style;
        return text;
    }

    /// <summary>
    /// Leaves the text without a ThemeStyle, so a caller can add one or let a parent button's style
    /// reach it.
    /// </summary>
    private static TextGraphic AddTextUnder(SceneObject parent, string name, string content)
    {
        var text = UIScene.AddRect(parent, name, new Vector2(300f, 80f)).SceneObject.AddComponent<TextGraphic>();
        text.Text = content;
        return text;
    }

    private Image AddImage(string name, string style)
    {
        var image = UIScene.AddImage(Canvas, name, new Vector2(200f, 120f));
        image.SceneObject.AddComponent<ThemeStyle>().Style = style;
        return image;
    }
}
