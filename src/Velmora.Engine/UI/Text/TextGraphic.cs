using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// Text in a UI rectangle, laid out by <see cref="TextLayout"/> in canvas units: font family and
/// style, size in units per em (or the best fit between <see cref="MinSize"/> and
/// <see cref="MaxSize"/>), colour, one of nine alignments, wrapping or overflowing lines, truncated
/// or overflowing bottoms, line spacing and rich-text tags. Its quads are one per glyph, in glyph
/// order, covering the glyph's ink box; their texture coordinates run 0..1 over that box and the
/// backend maps them into its glyph atlas. Vertex modifiers may move, recolour and add quads; quad
/// i draws glyph i modulo the glyph count, so a modifier that adds quads adds whole copies of the
/// sequence (a shadow under the text, say). Registered for templates as "Text".
/// </summary>
public sealed class TextGraphic : Graphic
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _widthMeasure = new();
    private readonly TextLayout _heightMeasure = new();
    private string _text = string.Empty;
    private Font? _font;
    private FontStyle _style;
    private float _fontSize = 28f;
    private TextAlign _align = TextAlign.TopLeft;
    private HorizontalTextOverflow _horizontal = HorizontalTextOverflow.Wrap;
    private VerticalTextOverflow _vertical = VerticalTextOverflow.Truncate;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;

    /// <summary>The text; '\n' starts a line. Null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    /// <summary>The font family, or null for the runtime's default one.</summary>
    public Font? Font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    public FontStyle FontStyle
    {
        get => _style;
        set => Set(ref _style, value);
    }

    /// <summary>Canvas units per em (pixels of the reference resolution).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(0f, value));
    }

    public TextAlign Alignment
    {
        get => _align;
        set => Set(ref _align, value);
    }

    public HorizontalTextOverflow HorizontalOverflow
    {
        get => _horizontal;
        set => Set(ref _horizontal, value);
    }

    public VerticalTextOverflow VerticalOverflow
    {
        get => _vertical;
        set => Set(ref _vertical, value);
    }

    /// <summary>Line pitch as a multiple of the font's natural line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Reads colour, size and bold tags (on by default); off shows them as text.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>Uses the largest whole size from <see cref="MaxSize"/> down to <see cref="MinSize"/> at which the text fits the rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public int MinSize
    {
        get => _minSize;
        set => Set(ref _minSize, Math.Max(1, value));
    }

    public int MaxSize
    {
        get => _maxSize;
        set => Set(ref _maxSize, Math.Max(1, value));
    }

    /// <summary>The font family text is set in: <see cref="Font"/>, else the runtime's default.</summary>
    public Font ResolvedFont => _font ?? Runtime.Rendering.Fonts.Default;

    /// <summary>The glyphs as drawn, laid out in the rectangle (origin at its bottom-left corner).</summary>
    public GlyphRun Glyphs
    {
        get
        {
            RebuildIfDirty();
            return _layout.Run;
        }
    }

    /// <summary>The width the text wants: its widest line unwrapped, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => MeasurePreferred(_widthMeasure, float.PositiveInfinity).X;

    /// <summary>The height the text wants at the rectangle's current width (wrapped when wrapping), at <see cref="FontSize"/>.</summary>
    public float PreferredHeight => MeasurePreferred(_heightMeasure, UIRect.Rect.Width).Y;

    protected override void PopulateGeometry(QuadMesh mesh)
    {
        var rect = UIRect.Rect;
        _layout.Update(_text, Settings(new Vector2(MathF.Max(0f, rect.Width), MathF.Max(0f, rect.Height)), _bestFit));
        var origin = rect.Position;
        foreach (ref readonly var glyph in _layout.Run.Glyphs)
        {
            var box = glyph.Box;
            mesh.AddRect(new Rect(origin.X + box.X, origin.Y + box.Y, box.Width, box.Height), new Rect(0f, 0f, 1f, 1f), glyph.FinalColor(Color));
        }
    }

    protected override void AddDraws(in UIDrawContext context, DrawQueue queue)
    {
        var run = _layout.Run;
        if (run.Count == 0)
        {
            return;
        }

        var command = NewCommand(in context, DrawKind.Text);
        command.Mesh = Geometry;
        command.Glyphs = run;
        command.Text = _text;
        command.Font = ResolvedFont;
        command.FontSize = run.FontSize;
        command.TextScale = 1f;
        command.LineSpacing = _lineSpacing;
        queue.Add(in command);
    }

    /// <summary>Each preferred size keeps its own layout, so asking for both every frame lays nothing out again.</summary>
    private Vector2 MeasurePreferred(TextLayout layout, float width)
    {
        var settings = Settings(new Vector2(width, float.PositiveInfinity), bestFit: false) with
        {
            Vertical = VerticalTextOverflow.Overflow,
        };
        layout.Update(_text, settings);
        return layout.Run.Size;
    }

    private TextLayoutSettings Settings(Vector2 box, bool bestFit) => new()
    {
        Font = ResolvedFont,
        Style = _style,
        FontSize = _fontSize,
        Align = _align,
        Horizontal = _horizontal,
        Vertical = _vertical,
        LineSpacing = _lineSpacing,
        RichText = _richText,
        BestFit = bestFit,
        MinSize = _minSize,
        MaxSize = _maxSize,
        BoxSize = box,
    };

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetGeometryDirty();
        }
    }
}
