using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Rendering.Components;

/// <summary>
/// Draws text in world space. <see cref="FontSize"/> is the size in font pixels per em, which sets
/// how sharp the glyphs are; <see cref="CharacterSize"/> is the world size of one em, which sets how
/// big the text is. The text's box (its measured size) is placed so that its <see cref="Origin"/>
/// point sits on the object's position; lines are aligned within the box by <see cref="Alignment"/>.
/// The glyphs are laid out by the engine and drawn where it put them, in every host. A view whose
/// clip space the box lies wholly outside gets no command and lays nothing out.
/// </summary>
public sealed class TextRenderer : WorldRenderer
{
    private readonly TextLayout _layout = new();
    private string? _measuredText;
    private Vector2 _measuredSize;
    private float _measuredFontSize;
    private float _measuredLineSpacing;
    private Font? _measuredFont;
    private ITextMeasurer? _measuredWith;

    /// <summary>The text; '\n' starts a new line. Empty draws nothing.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>The font, or null for the runtime's default font (the built-in one when no font file exists).</summary>
    public Font? Font { get; set; }

    public float FontSize { get; set; } = 32f;

    /// <summary>World size of one em of text: a line at a line spacing of 1 is its font's line height times this.</summary>
    public float CharacterSize { get; set; } = 0.32f;

    public Color Color { get; set; } = Color.White;

    public TextOrigin Origin { get; set; } = TextOrigin.Center;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Line pitch as a multiple of the font's natural line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// An outline and a drop shadow drawn under the glyphs in the same command, in the object's local
    /// units; none by default.
    /// </summary>
    public TextEffects Effects { get; set; }

    /// <summary>World units per font pixel.</summary>
    public float TextScale => FontSize > 0f ? CharacterSize / FontSize : 0f;

    /// <summary>The text's width and height in world units, as measured by the runtime's text measurer.</summary>
    public Vector2 MeasureSize() => Measure(Runtime.Rendering.TextMeasurer) * TextScale;

    /// <summary>The glyphs as last laid out for drawing; empty before the text was first drawn.</summary>
    public GlyphRun Glyphs => _layout.Run;

    protected override void Collect(CameraView view, DrawQueue queue)
    {
        if (string.IsNullOrEmpty(Text) || FontSize <= 0f)
        {
            return;
        }

        var scale = TextScale;
        var box = Measure(view.TextMeasurer);
        var size = box * scale;
        var pivot = TextLayout.PivotOf(Origin);
        var localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var command = NewCommand(DrawKind.Text, view);

        // The glyphs lie within the measured box, and outline and shadow within their reach of it,
        // so a box outside the view draws nothing there.
        var effects = Effects;
        var reach = effects.Reach;
        var shown = reach > 0f ? new Rect(localRect.X - reach, localRect.Y - reach, localRect.Width + (2f * reach), localRect.Height + (2f * reach)) : localRect;
        if (!view.Shows(command.World, shown))
        {
            return;
        }

        var font = Font ?? Runtime.Rendering.Fonts.Default;
        _layout.Update(Text, new TextLayoutSettings
        {
            Font = font,
            FontSize = FontSize,
            Align = TextLayout.AlignOf(Alignment),
            Horizontal = HorizontalTextOverflow.Overflow,
            Vertical = VerticalTextOverflow.Overflow,
            LineSpacing = LineSpacing,
            BoxSize = box,
        });

        command.LocalRect = localRect;
        command.Text = Text;
        command.Font = font;
        command.FontSize = FontSize;
        command.TextScale = scale;
        command.Alignment = Alignment;
        command.LineSpacing = LineSpacing;
        command.TextEffects = effects;
        command.Glyphs = _layout.Run;
        command.Color = Material is { } material ? Color * material.Color : Color;
        queue.Add(in command);
    }

    private Vector2 Measure(ITextMeasurer measurer)
    {
        // Text rarely changes between frames; measure again only when something that matters did.
        if (!ReferenceEquals(_measuredText, Text) || _measuredFontSize != FontSize || _measuredLineSpacing != LineSpacing ||
            !ReferenceEquals(_measuredFont, Font) || !ReferenceEquals(_measuredWith, measurer))
        {
            _measuredSize = measurer.Measure(Text, Font, FontSize, LineSpacing);
            _measuredText = Text;
            _measuredFontSize = FontSize;
            _measuredLineSpacing = LineSpacing;
            _measuredFont = Font;
            _measuredWith = measurer;
        }

        return _measuredSize;
    }
}
