/*
 * Connects fonts and text to the runtime: it adds decoders that turn asset bytes into a FontFace
 * or a Font, and describes TextGraphic to the template registry as getter and setter pairs. The
 * setters assign the component's properties, so template values get the same clamping and mark the
 * geometry dirty just as code does.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// Registers the font asset decoders and the text graphic's template settings; runs after the UI
/// components, so the text graphic inherits the common graphic settings (colour, ray casts, material).
/// </summary>
internal static class TextComponents
{
    public static void Register(Runtime runtime)
    {
        var decoders = runtime.Content.Decoders;
        decoders.Register(source => FontFace.FromBytes(source.Bytes, source.Name));
        // The lambda captures the runtime, so the font store is read when an asset is decoded, not
        // at registration.
        decoders.Register(source => runtime.Rendering.Fonts.FromAsset(source.Address, source.Bytes));
        // Both extensions map to Font, the family type that TextGraphic.Font takes, rather than to
        // the single FontFace.
        decoders.NaturalTypes.Add((".ttf", typeof(Font)));
        decoders.NaturalTypes.Add((".otf", typeof(Font)));

        // Setting names are the keys templates use, so renaming one breaks templates that set it.
        runtime.Templates.Registry.Register<TextGraphic>("Text", t => t
            .Setting("text", c => c.Text, (c, v) => c.Text = v ?? string.Empty)
            .Setting("font", c => c.Font, (c, v) => c.Font = v)
            .Setting("fontStyle", c => c.FontStyle, (c, v) => c.FontStyle = v)
            .Setting("fontSize", c => c.FontSize, (c, v) => c.FontSize = v)
            .Setting("alignment", c => c.Alignment, (c, v) => c.Alignment = v)
            .Setting("horizontalOverflow", c => c.HorizontalOverflow, (c, v) => c.HorizontalOverflow = v)
            .Setting("verticalOverflow", c => c.VerticalOverflow, (c, v) => c.VerticalOverflow = v)
            .Setting("lineSpacing", c => c.LineSpacing, (c, v) => c.LineSpacing = v)
            .Setting("richText", c => c.RichText, (c, v) => c.RichText = v)
            .Setting("bestFit", c => c.BestFit, (c, v) => c.BestFit = v)
            .Setting("minSize", c => c.MinSize, (c, v) => c.MinSize = v)
            .Setting("maxSize", c => c.MaxSize, (c, v) => c.MaxSize = v));
    }
}
