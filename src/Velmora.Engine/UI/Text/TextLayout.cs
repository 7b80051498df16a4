using System.Numerics;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// Lays text out into positioned glyphs: rich-text tags, glyph lookup with fallbacks, kerning, line
/// breaking (CJK anywhere, Latin at spaces, closing punctuation kept off line starts), alignment in
/// the box, truncation and best fit. The world text renderer, the UI text graphic and the engine's
/// text measurer all use it, so a text measures and wraps the same in every host. Buffers are kept
/// between layouts, and <see cref="Update(string?, in TextLayoutSettings)"/> does nothing while text and settings stay the same, so a
/// steady frame allocates nothing. Main thread only: placing a glyph requests it from its face.
/// </summary>
public sealed partial class TextLayout
{
    private const float Epsilon = 0.01f;

    private string _text = string.Empty;
    private TextLayoutSettings _settings;
    private bool _hasLayout;

    /// <summary>The current layout's glyphs and lines; rewritten by each new layout.</summary>
    public GlyphRun Run { get; } = new();

    /// <summary>Lays <paramref name="text"/> out unless it and <paramref name="settings"/> equal the last ones; true when it did.</summary>
    public bool Update(string? text, in TextLayoutSettings settings)
    {
        text ??= string.Empty;
        if (_hasLayout && settings == _settings && string.Equals(text, _text, StringComparison.Ordinal))
        {
            return false;
        }

        _text = text;
        _settings = settings;
        _hasLayout = true;
        Layout(text);
        return true;
    }

    /// <summary>As <see cref="Update(string?, in TextLayoutSettings)"/>, for text that is not a string; the text is copied only when it changed.</summary>
    public bool Update(ReadOnlySpan<char> text, in TextLayoutSettings settings)
    {
        if (_hasLayout && settings == _settings && text.SequenceEqual(_text))
        {
            return false;
        }

        _text = text.ToString();
        _settings = settings;
        _hasLayout = true;
        Layout(_text);
        return true;
    }

    /// <summary>The point of a box that <paramref name="origin"/> names, normalised: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public static Vector2 PivotOf(TextOrigin origin) => origin switch
    {
        TextOrigin.TopLeft => new Vector2(0f, 1f),
        TextOrigin.Top => new Vector2(0.5f, 1f),
        TextOrigin.TopRight => new Vector2(1f, 1f),
        TextOrigin.Left => new Vector2(0f, 0.5f),
        TextOrigin.Center => new Vector2(0.5f, 0.5f),
        TextOrigin.Right => new Vector2(1f, 0.5f),
        TextOrigin.BottomLeft => new Vector2(0f, 0f),
        TextOrigin.Bottom => new Vector2(0.5f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>Where lines sit for <paramref name="align"/>, normalised: X 0 left to 1 right, Y 0 bottom to 1 top.</summary>
    public static Vector2 PivotOf(TextAlign align) => align switch
    {
        TextAlign.TopLeft => new Vector2(0f, 1f),
        TextAlign.TopCenter => new Vector2(0.5f, 1f),
        TextAlign.TopRight => new Vector2(1f, 1f),
        TextAlign.MiddleLeft => new Vector2(0f, 0.5f),
        TextAlign.MiddleCenter => new Vector2(0.5f, 0.5f),
        TextAlign.MiddleRight => new Vector2(1f, 0.5f),
        TextAlign.BottomLeft => new Vector2(0f, 0f),
        TextAlign.BottomCenter => new Vector2(0.5f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>The box alignment whose lines line up as <paramref name="alignment"/> says, from the top.</summary>
    public static TextAlign AlignOf(TextAlignment alignment) => alignment switch
    {
        TextAlignment.Center => TextAlign.TopCenter,
        TextAlignment.Right => TextAlign.TopRight,
        _ => TextAlign.TopLeft,
    };

    private void Layout(ReadOnlySpan<char> text)
    {
        var settings = _settings;
        Run.Begin();
        Parse(text, settings.RichText, settings.Style == FontStyle.Bold);
        Shape(settings.Font);
        Run.CharacterCount = _itemCount;

        var width = settings.BoxSize.X;
        var height = settings.BoxSize.Y;
        var wrap = settings.Horizontal == HorizontalTextOverflow.Wrap && float.IsFinite(width);
        var size = MathF.Max(0f, settings.FontSize);
        if (settings.BestFit)
        {
            size = FitSize(settings, width, height, wrap);
        }
        else
        {
            BreakLines(size, width, wrap);
        }

        Run.FontSize = size;
        Place(settings, size, width, height);
        Run.ReleaseFaces();
    }

    private float FitSize(in TextLayoutSettings settings, float width, float height, bool wrap)
    {
        var smallest = Math.Max(1, Math.Min(settings.MinSize, settings.MaxSize));
        for (var size = Math.Max(settings.MaxSize, smallest); size > smallest; size--)
        {
            BreakLines(size, width, wrap);
            if (Fits(width, height, settings.LineSpacing))
            {
                return size;
            }
        }

        BreakLines(smallest, width, wrap);
        return smallest;
    }

    private bool Fits(float width, float height, float spacing)
    {
        var total = 0f;
        for (var i = 0; i < _lineCount; i++)
        {
            ref readonly var line = ref _lines[i];
            if (line.Width > width + Epsilon)
            {
                return false;
            }

            total += line.Height * spacing;
        }

        return total <= height + Epsilon;
    }
}
