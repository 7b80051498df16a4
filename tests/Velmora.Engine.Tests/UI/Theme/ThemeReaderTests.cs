/*
 * Checks how theme JSON becomes resolved styles and how the runtime picks its current theme. The
 * first tests parse inline JSON and look at inheritance, merging and error messages. The later
 * ones go through a headless host's Theming, which reads theme files below the resource root, and
 * cover the shipped theme, a missing resource and preloading.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Theme;

namespace Velmora.Engine.Tests.UI.Theme;

public class ThemeReaderTests
{
    [Fact]
    public void Styles_take_unset_members_from_their_bases_and_colours_by_name()
    {
        var theme = UITheme.Read(TestThemes.Light, "light.json");

        Assert.Equal("light", theme.Name);
        Assert.True(theme.TryGetColor("gold", out var gold));
        Assert.Equal(Color.FromBytes(0xff, 0xc2, 0x33), gold);

        // Size, weight and colour are title's own, while MiddleLeft comes from its base, body.
        var title = theme.Find<TextStyle>("title")!;
        Assert.Equal(("title", 40f, FontStyle.Bold, TextAlign.MiddleLeft), (title.Name, title.FontSize, title.FontStyle, title.Alignment));
        Assert.Equal((Color.White, Color.FromBytes(0xf2, 0x47, 0x3b)), (title.Color, title.OutlineColor));
        Assert.True(title.HasEffect);
        Assert.False(theme.Find<TextStyle>("body")!.HasEffect);

        // The button names its label style and writes its panel inline; the disabled look goes over that panel.
        var primary = theme.Find<ButtonStyle>("primary")!;
        Assert.Same(theme.Find<TextStyle>("label"), primary.Label);
        Assert.Equal((gold, GradientDirection.Vertical, 24f), (primary.Panel!.Color, primary.Panel.Gradient, primary.Panel.CornerRadius));
        // The disabled panel writes only its two colours, so the gradient direction and the radius
        // 24 must come from the button's normal panel.
        Assert.Equal((GradientDirection.Vertical, 24f), (primary.DisabledPanel!.Gradient, primary.DisabledPanel.CornerRadius));
        Assert.Equal(Color.FromBytes(0xec, 0xe5, 0xde), primary.DisabledPanel.Color);
        Assert.Equal((FontStyle.Bold, Color.FromBytes(0xa1, 0x94, 0x8a)), (primary.DisabledLabel!.FontStyle, primary.DisabledLabel.Color));

        // A lookup with the wrong style type gives null even though the name exists, just as an
        // unknown name does.
        Assert.Null(theme.Find<PanelStyle>("primary"));
        Assert.Null(theme.FindStyle("missing"));
    }

    [Fact]
    public void A_button_based_on_another_merges_its_panel_member_by_member_and_keeps_the_disabled_look_over_its_own_panel()
    {
        // The button danger stands before its base primary, so reading must not depend on
        // declaration order. Two chains meet here: danger builds on primary, whose panel builds on
        // round.
        var theme = UITheme.Read("""
            {
              "colors": { "red": "#ff0000" },
              "panels": { "round": { "cornerRadius": 30 } },
              "buttons": {
                "danger": { "base": "primary", "panel": { "color": "red" } },
                "primary": { "panel": { "base": "round", "color": "#ffc233", "outlineWidth": 3 }, "pressScale": 0.9,
                             "disabled": { "panel": { "outlineWidth": 0 } } }
              }
            }
            """);

        var danger = theme.Find<ButtonStyle>("danger")!;
        // Red is danger's own, radius 30 comes from round through primary's panel, and outline 3
        // and press scale 0.9 come from primary.
        Assert.Equal((Color.Red, 30f, 3f, 0.9f), (danger.Panel!.Color, danger.Panel.CornerRadius, danger.Panel.OutlineWidth, danger.PressScale));
        // The inherited disabled part changes only the outline, to 0. It is laid over danger's
        // merged panel, not primary's, which is why the colour is red and not #ffc233.
        Assert.Equal((Color.Red, 30f, 0f), (danger.DisabledPanel!.Color, danger.DisabledPanel.CornerRadius, danger.DisabledPanel.OutlineWidth));
    }

    /// <summary>
    /// Each case pairs a faulty theme with a fragment of its message. Most fragments open with the
    /// dotted path to the faulty key. The last case is cut-off JSON, where the message gives file
    /// and line instead. The second case shows that style names are shared across sections: a text
    /// style and a panel style can't both be called a.
    /// </summary>
    [Theory]
    [InlineData("""{ "texts": { "a": { "size": 3 } } }""", "texts.a.size: unknown key")]
    [InlineData("""{ "texts": { "a": {} }, "panels": { "a": {} } }""", "panels.a: the name 'a' is already taken in \"texts\"")]
    [InlineData("""{ "panels": { "a": { "color": "golden" } } }""", "panels.a.color: no colour named 'golden'")]
    [InlineData("""{ "panels": { "a": { "color": "#ffc2" } } }""", "panels.a.color: '#ffc2' is not a colour")]
    [InlineData("""{ "panels": { "a": { "base": "b" }, "b": { "base": "a" } } }""", "panels.a: the bases of 'a' lead back to it (a -> b -> a)")]
    [InlineData("""{ "texts": { "t": {} }, "panels": { "a": { "base": "t" } } }""", "panels.a.base: 't' is in \"texts\", not a panel style")]
    [InlineData("""{ "buttons": { "b": { "label": "nope" } } }""", "buttons.b.label: no text style named 'nope'")]
    [InlineData("""{ "texts": { "a": { "alignment": "Middle" } } }""", "texts.a.alignment: 'Middle' is not an alignment")]
    [InlineData("""{ "texts": { "a": { "fontSize": 0 } } }""", "texts.a.fontSize: must be between 1 and 1000")]
    [InlineData("""{ "panels": { "a": { "shadowOffset": [1] } } }""", "panels.a.shadowOffset: expected [x, y]")]
    [InlineData("""{ "colors": { "#a": "#ffffff" } }""", "colors.#a: a name must not be empty")]
    [InlineData("""{ "styles": {} }""", "styles: unknown key")]
    [InlineData("{ \"colors\": { \"a\": \"#ffffff\" ", "t.json: line 1")]
    public void A_faulty_theme_fails_with_the_place_and_the_reason(string json, string expected)
    {
        var error = Assert.Throws<ThemeFormatException>(() => UITheme.Read(json, "t.json"));

        // Contains leaves the rest of the message free to change, while the file name is checked
        // through its own property.
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.Equal("t.json", error.FileName);
    }

    [Fact]
    public void The_shipped_theme_reads_and_has_the_looks_the_windows_name()
    {
        using var host = new Velmora.Engine.Hosting.HeadlessHost();
        var theme = host.Runtime.Theming.Current;

        Assert.Equal("Velmora", theme.Name);
        // These names and their kinds are a contract with the windows; IsType demands the exact
        // style class, so moving a name to another section fails here too.
        foreach (var name in new[] { "primary", "secondary", "danger", "small", "tabToggle" })
        {
            Assert.IsType<ButtonStyle>(theme.FindStyle(name));
        }

        foreach (var name in new[] { "card", "titleBar", "toast", "dimmer", "dialog", "guideMask" })
        {
            Assert.IsType<PanelStyle>(theme.FindStyle(name));
        }

        foreach (var name in new[] { "body", "title", "number", "buttonLabel", "toastText", "dialogTitle" })
        {
            Assert.IsType<TextStyle>(theme.FindStyle(name));
        }

        // The mask's shader is one of the shipped shader assets.
        Assert.NotNull(host.Runtime.Rendering.Shaders.Find(theme.Find<PanelStyle>("guideMask")!.Shader!));
        Assert.True(theme.Find<ButtonStyle>("primary")!.HasDisabledLook);
        Assert.Equal(new Vector2(0f, -6f), theme.Find<PanelStyle>("card")!.ShadowOffset);
    }

    [Fact]
    public void A_missing_theme_resource_is_logged_and_the_empty_theme_takes_its_place()
    {
        using var host = new Velmora.Engine.Hosting.HeadlessHost();
        var errors = new List<string>();
        // Echo is hooked before the root is redirected, so the messages caused by the missing
        // files are captured.
        host.Runtime.Log.Echo = e => errors.Add(e.Message);
        host.Runtime.Content.Resources.Root = Path.Combine(Path.GetTempPath(), "velmora-no-resources");

        Assert.False(host.Runtime.Theming.UseResource("UI/Missing"));
        Assert.Same(UITheme.Empty, host.Runtime.Theming.Current);
        // The count covers both calls above: the failed UseResource and the reading of Current,
        // which falls back to the shared empty theme.
        Assert.Equal(2, errors.Count(m => m.StartsWith("no theme at the built-in resource", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_preloaded_theme_becomes_current_once_read_unless_a_theme_was_set_first(bool setFirst)
    {
        // A fresh folder name keeps the two cases, and parallel runs, from touching each other's
        // files.
        var root = Path.Combine(Path.GetTempPath(), "velmora-theme-preload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "UI"));
        File.WriteAllText(Path.Combine(root, "UI", "Theme.json"), """{ "name": "Preloaded" }""");
        try
        {
            using var host = new Velmora.Engine.Hosting.HeadlessHost();
            host.Runtime.Content.Resources.Root = root;
            var theming = host.Runtime.Theming;

            // Preload comes before SetTheme on purpose: when setFirst is true, the preloaded
            // result must not replace the theme that was set in the meantime.
            theming.Preload();
            var set = UITheme.Read(TestThemes.Light, "light.json");
            if (setFirst)
            {
                theming.SetTheme(set);
            }

            // Gives the preload two frames to finish and be taken over. Deleting the file
            // afterwards proves that Current doesn't fall back to reading it on access.
            host.StepFrames(2);
            // Read already: the file is no longer needed.
            File.Delete(Path.Combine(root, "UI", "Theme.json"));

            Assert.Equal(setFirst ? set.Name : "Preloaded", theming.Current.Name);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its resource
            // folder is removed.
            Directory.Delete(root, recursive: true);
        }
    }
}
