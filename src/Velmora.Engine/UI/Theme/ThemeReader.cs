/*
 * Turns theme JSON into a UITheme in two steps, so that styles can refer to each other in any
 * order. Colours are converted first, in file order, because the styles look their colour names up
 * in that table. The three style sections are then indexed by name without being interpreted, and
 * only after that is each style read, merged over its base and cached, with a button pulling in
 * the panels and texts it names on demand. One instance holds the tables of a single read, and a
 * fault throws out of it, so a half-built theme is not returned.
 */
using Velmora.Engine.Core;
using Velmora.Engine.UI.DataFiles;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.UI.Theme;

/// <summary>
/// Reads the JSON theme format (see README.md) into a <see cref="UITheme"/>, failing with the place
/// and reason of the first error. Styles may name a "base" of their own kind in any order; colours
/// may name colours defined before them.
/// </summary>
internal sealed class ThemeReader
{
    private static readonly string[] s_rootKeys = ["name", "colors", "texts", "panels", "buttons"];

    /// <summary>
    /// "base" is listed although ReadText does not look it up: Resolve and TextValue do that once
    /// ReadText has checked the node. The panel list works the same way.
    /// </summary>
    private static readonly string[] s_textKeys =
    [
        "base", "font", "fontSize", "fontStyle", "color", "alignment", "lineSpacing", "bestFit", "minSize", "maxSize",
        "outlineWidth", "outlineColor", "shadowOffset", "shadowColor",
    ];

    private static readonly string[] s_panelKeys =
    [
        "base", "color", "gradient", "gradientColor", "cornerRadius", "outlineWidth", "outlineColor", "shadowColor",
        "shadowOffset", "shadowBlur", "shader",
    ];

    private static readonly string[] s_buttonKeys =
        ["base", "panel", "label", "normalColor", "pressedColor", "disabledColor", "pressScale", "fadeDuration", "disabled"];

    private static readonly string[] s_disabledKeys = ["panel", "label"];

    /// <summary>
    /// Grows while ReadRoot walks "colors", which is why a colour can use only the ones above it.
    /// </summary>
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a style name to the section that holds it. It keeps names unique over all three kinds
    /// and lets BaseName say where a name of the wrong kind lives.
    /// </summary>
    private readonly Dictionary<string, string> _sectionOf = new(StringComparer.Ordinal);
    /// <summary>
    /// Unread nodes by style name. They come from the document that Read disposes, so they must be
    /// used up before ReadRoot returns.
    /// </summary>
    private readonly Dictionary<string, JsonFileNode> _textNodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonFileNode> _panelNodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonFileNode> _buttonNodes = new(StringComparer.Ordinal);
    /// <summary>
    /// Finished styles, already merged over their bases; Resolve fills these caches and answers
    /// from them.
    /// </summary>
    private readonly Dictionary<string, TextStyle> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PanelStyle> _panels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonStyle> _buttons = new(StringComparer.Ordinal);
    /// <summary>
    /// The chain of names being resolved, innermost last. One list can serve all three kinds
    /// because no two styles share a name.
    /// </summary>
    private readonly List<string> _resolving = [];

    public static UITheme Read(ReadOnlyMemory<byte> json, string file)
    {
        using var document = JsonFileNode.Parse(json, file, ThemeFormatException.Error, out var root);
        return new ThemeReader().ReadRoot(root);
    }

    private UITheme ReadRoot(JsonFileNode root)
    {
        root.ExpectObject(s_rootKeys);
        // A theme without a "name" takes its file name: "UI/Theme.json" gives "Theme".
        var name = root.TryGet("name", out var nameNode) ? nameNode.String() : System.IO.Path.GetFileNameWithoutExtension(root.File);
        if (root.TryGet("colors", out var colors))
        {
            foreach (var (key, node) in colors.Members())
            {
                CheckName(key, node);
                // The value is looked up before the key is stored. With "red" as a hex text and
                // then "warn" naming "red", both resolve; in the opposite order "warn" fails.
                _colors[key] = ColorOf(node);
            }
        }

        // All three sections must be indexed before anything is resolved, since a button may name
        // panels and texts, and BaseName needs the full index to word its errors.
        Collect(root, "texts", _textNodes);
        Collect(root, "panels", _panelNodes);
        Collect(root, "buttons", _buttonNodes);

        // All kinds go into one table. Collect has refused shared names, so no style here
        // overwrites one of another kind.
        var styles = new Dictionary<string, StyleDefinition>(StringComparer.Ordinal);
        foreach (var key in _textNodes.Keys)
        {
            styles[key] = ResolveText(key);
        }

        foreach (var key in _panelNodes.Keys)
        {
            styles[key] = ResolvePanel(key);
        }

        foreach (var key in _buttonNodes.Keys)
        {
            // The disabled changes were kept apart while bases merged; now they go over the final look.
            var merged = ResolveButton(key);
            // The copy goes only into the final table. The _buttons cache keeps the disabled parts
            // unmerged, so a button based on this one inherits the bare changes and has them laid
            // over its own panel and label, not over those of its base.
            styles[key] = merged with
            {
                DisabledPanel = merged.DisabledPanel?.Over(merged.Panel),
                DisabledLabel = merged.DisabledLabel?.Over(merged.Label),
            };
        }

        return new UITheme(name, _colors, styles);
    }

    /// <summary>
    /// Indexes one section without reading its styles; a section that is absent leaves its table
    /// empty.
    /// </summary>
    private void Collect(JsonFileNode root, string section, Dictionary<string, JsonFileNode> into)
    {
        if (!root.TryGet(section, out var node))
        {
            return;
        }

        foreach (var (key, value) in node.Members())
        {
            CheckName(key, value);
            // With "card" in both "texts" and "panels", the "panels" entry fails and the message
            // names "texts", because the sections are collected in that order.
            if (_sectionOf.TryGetValue(key, out var other))
            {
                throw value.Fail($"the name '{key}' is already taken in \"{other}\"; style names are shared by all kinds");
            }

            _sectionOf[key] = section;
            into[key] = value;
        }
    }

    private static void CheckName(string key, JsonFileNode node)
    {
        // ColorOf takes text starting with '#' as a hex value, so a colour with such a name could
        // not be reached. An empty name means "no style" to ThemeStyle.
        if (key.Length == 0 || key.StartsWith('#'))
        {
            throw node.Fail("a name must not be empty or start with '#'");
        }
    }

    private TextStyle ResolveText(string name) =>
        Resolve(name, "texts", "text", _texts, _textNodes, ReadText, static (own, inherited) => own.Over(inherited));

    private PanelStyle ResolvePanel(string name) =>
        Resolve(name, "panels", "panel", _panels, _panelNodes, ReadPanel, static (own, inherited) => own.Over(inherited));

    private ButtonStyle ResolveButton(string name) =>
        Resolve(name, "buttons", "button", _buttons, _buttonNodes, ReadButton, static (own, inherited) => own.Over(inherited));

    /// <summary>Reads a named style and merges it over its base, each style once; a base that leads back to the style fails.</summary>
    private T Resolve<T>(
        string name,
        string section,
        string kind,
        Dictionary<string, T> resolved,
        Dictionary<string, JsonFileNode> nodes,
        Func<JsonFileNode, T> read,
        Func<T, T, T> over)
        where T : StyleDefinition
    {
        // This comes before the cycle check, so a style used by several others is built once and
        // the same instance is handed to them.
        if (resolved.TryGetValue(name, out var done))
        {
            return done;
        }

        // The lookup cannot miss: names come either from the keys of this table or through
        // BaseName, which checks them.
        var node = nodes[name];
        // Meeting a name that is still in progress means a loop. If a is based on b and b on a,
        // the list holds a and b when a comes up again, and the message shows "a -> b -> a".
        if (_resolving.Contains(name))
        {
            throw node.Fail($"the bases of '{name}' lead back to it ({string.Join(" -> ", _resolving)} -> {name})");
        }

        _resolving.Add(name);
        // The style's own values come first and the resolved base second, so the base has already
        // been merged over its own base by then.
        var style = read(node) with { Name = name };
        if (node.TryGet("base", out var baseNode))
        {
            style = over(style, Resolve(BaseName(baseNode, section, kind, nodes), section, kind, resolved, nodes, read, over));
        }

        // Nested calls have removed their own entries, so the last one is this name. A throw skips
        // this, but it also ends the whole read.
        _resolving.RemoveAt(_resolving.Count - 1);
        resolved[name] = style;
        return style;
    }

    private string BaseName(JsonFileNode node, string section, string kind, Dictionary<string, JsonFileNode> nodes)
    {
        var name = node.String();
        if (nodes.ContainsKey(name))
        {
            return name;
        }

        // A panel "card" used as the base of a text is reported as being in "panels"; a name in no
        // section is reported as missing from "texts".
        throw node.Fail(_sectionOf.TryGetValue(name, out var other)
            ? $"'{name}' is in \"{other}\", not a {kind} style"
            : $"no {kind} style named '{name}' in \"{section}\"");
    }

    /// <summary>
    /// A key that is absent becomes null, which keeps "not given" apart from a written 0 or false
    /// when the style is merged. ReadPanel and ReadButton follow the same rule.
    /// </summary>
    private TextStyle ReadText(JsonFileNode node)
    {
        node.ExpectObject(s_textKeys);
        return new TextStyle
        {
            FontFamily = node.TryGet("font", out var font) ? font.Name() : null,
            FontSize = node.TryGet("fontSize", out var size) ? size.Float(1f, 1000f) : null,
            FontStyle = node.TryGet("fontStyle", out var face) ? face.Enum<FontStyle>("a font style") : null,
            Color = ColorOf(node, "color"),
            Alignment = node.TryGet("alignment", out var align) ? align.Enum<TextAlign>("an alignment") : null,
            LineSpacing = node.TryGet("lineSpacing", out var spacing) ? spacing.Float(0.1f, 10f) : null,
            BestFit = node.TryGet("bestFit", out var bestFit) ? bestFit.Bool() : null,
            MinSize = node.TryGet("minSize", out var min) ? min.Int(1, 1000) : null,
            MaxSize = node.TryGet("maxSize", out var max) ? max.Int(1, 1000) : null,
            OutlineWidth = node.TryGet("outlineWidth", out var outline) ? outline.Float(0f, 50f) : null,
            OutlineColor = ColorOf(node, "outlineColor"),
            ShadowOffset = node.TryGet("shadowOffset", out var offset) ? offset.Vector2() : null,
            ShadowColor = ColorOf(node, "shadowColor"),
        };
    }

    private PanelStyle ReadPanel(JsonFileNode node)
    {
        node.ExpectObject(s_panelKeys);
        return new PanelStyle
        {
            Color = ColorOf(node, "color"),
            Gradient = node.TryGet("gradient", out var gradient) ? gradient.Enum<GradientDirection>("a gradient direction") : null,
            GradientColor = ColorOf(node, "gradientColor"),
            CornerRadius = node.TryGet("cornerRadius", out var radius) ? radius.Float(0f, 10000f) : null,
            OutlineWidth = node.TryGet("outlineWidth", out var outline) ? outline.Float(0f, 1000f) : null,
            OutlineColor = ColorOf(node, "outlineColor"),
            ShadowColor = ColorOf(node, "shadowColor"),
            ShadowOffset = node.TryGet("shadowOffset", out var offset) ? offset.Vector2() : null,
            ShadowBlur = node.TryGet("shadowBlur", out var blur) ? blur.Float(0f, 1000f) : null,
            Shader = node.TryGet("shader", out var shader) ? shader.Name() : null,
        };
    }

    private ButtonStyle ReadButton(JsonFileNode node)
    {
        node.ExpectObject(s_buttonKeys);
        PanelStyle? disabledPanel = null;
        TextStyle? disabledLabel = null;
        if (node.TryGet("disabled", out var disabled))
        {
            disabled.ExpectObject(s_disabledKeys);
            // The disabled parts stay separate from the button's normal panel and label here;
            // ReadRoot combines them once the bases are merged.
            disabledPanel = disabled.TryGet("panel", out var panel) ? PanelValue(panel) : null;
            disabledLabel = disabled.TryGet("label", out var label) ? TextValue(label) : null;
        }

        return new ButtonStyle
        {
            Panel = node.TryGet("panel", out var panelNode) ? PanelValue(panelNode) : null,
            Label = node.TryGet("label", out var labelNode) ? TextValue(labelNode) : null,
            NormalColor = ColorOf(node, "normalColor"),
            PressedColor = ColorOf(node, "pressedColor"),
            DisabledColor = ColorOf(node, "disabledColor"),
            PressScale = node.TryGet("pressScale", out var scale) ? scale.Float(0.01f, 10f) : null,
            FadeDuration = node.TryGet("fadeDuration", out var fade) ? fade.Float(0f, 10f) : null,
            DisabledPanel = disabledPanel,
            DisabledLabel = disabledLabel,
        };
    }

    /// <summary>A panel given by name or written inline (an inline one may have a base of its own).</summary>
    private PanelStyle PanelValue(JsonFileNode node)
    {
        // A string is the name of a style, so the shared, fully merged one is returned. Any other
        // kind goes to ReadPanel, which checks that it is an object.
        if (node.Kind == System.Text.Json.JsonValueKind.String)
        {
            return ResolvePanel(BaseName(node, "panels", "panel", _panelNodes));
        }

        var style = ReadPanel(node);
        // An inline panel is neither cached nor given a name here, so other styles cannot refer to
        // it and it cannot close a loop; its base still goes through ResolvePanel.
        return node.TryGet("base", out var baseNode) ? style.Over(ResolvePanel(BaseName(baseNode, "panels", "panel", _panelNodes))) : style;
    }

    private TextStyle TextValue(JsonFileNode node)
    {
        // Follows the same two routes as PanelValue, but against the "texts" section.
        if (node.Kind == System.Text.Json.JsonValueKind.String)
        {
            return ResolveText(BaseName(node, "texts", "text", _textNodes));
        }

        var style = ReadText(node);
        return node.TryGet("base", out var baseNode) ? style.Over(ResolveText(BaseName(baseNode, "texts", "text", _textNodes))) : style;
    }

    private Color? ColorOf(JsonFileNode node, string key) => node.TryGet(key, out var value) ? ColorOf(value) : null;

    /// <summary>A hex text or the name of a colour defined before it in "colors".</summary>
    private Color ColorOf(JsonFileNode node)
    {
        var name = node.String();
        if (name.StartsWith('#'))
        {
            return node.HexColor();
        }

        // While "colors" is being read the table is only partly filled, so a name defined further
        // down fails here too.
        return _colors.TryGetValue(name, out var color) ? color : throw node.Fail($"no colour named '{name}' in \"colors\"");
    }
}
