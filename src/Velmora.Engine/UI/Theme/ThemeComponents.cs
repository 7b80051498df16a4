using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Theme;

/// <summary>
/// Registers the theme decoder (a <see cref="UITheme"/> is read from a JSON asset by type) and the
/// template settings and bindable methods of <see cref="ThemeStyle"/> and <see cref="TextEffect"/>.
/// </summary>
internal static class ThemeComponents
{
    public static void Register(Runtime runtime)
    {
        runtime.Content.Decoders.Register(static source => UITheme.Read(source.Bytes, source.Address));

        var registry = runtime.Templates.Registry;
        registry.Register<ThemeStyle>("ThemeStyle", t => t
            .Setting("style", c => c.Style, (c, v) => c.Style = v ?? string.Empty)
            .Setting("color", c => c.ColorName, (c, v) => c.ColorName = v ?? string.Empty)
            .Method<string>("SetStyle", static (c, v) => c.Style = v ?? string.Empty)
            .Method<string>("SetColor", static (c, v) => c.ColorName = v ?? string.Empty)
            .Method("Apply", static c => c.Apply()));
        registry.Register<TextEffect>("TextEffect", t => t
            .Setting("outlineWidth", c => c.OutlineWidth, (c, v) => c.OutlineWidth = v)
            .Setting("outlineColor", c => c.OutlineColor, (c, v) => c.OutlineColor = v)
            .Setting("shadowOffset", c => c.ShadowOffset, (c, v) => c.ShadowOffset = v)
            .Setting("shadowColor", c => c.ShadowColor, (c, v) => c.ShadowColor = v));
    }
}
