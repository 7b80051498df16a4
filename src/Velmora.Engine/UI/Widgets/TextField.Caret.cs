using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.UI.Widgets;

public partial class TextField
{
    private const string CaretName = "Caret";

    // A character put after the measured text, so its origin is where the caret goes, trailing spaces included.
    private const char Marker = '|';

    private readonly TextLayout _measure = new();
    private char[] _measureText = new char[32];
    private Image? _caretImage;
    private bool _caretDirty = true;
    private int _caretLayoutVersion = -1;
    private double _blinkStart;

    /// <summary>Real seconds the caret stays shown, then hidden, while editing; 0 or less keeps it shown.</summary>
    public float CaretBlinkInterval { get; set; } = 0.5f;

    /// <summary>The caret's width in the text's units.</summary>
    public float CaretWidth { get; set; } = 3f;

    public Color CaretColor { get; set; } = new(0.36f, 0.25f, 0.16f);

    /// <summary>The caret's image while the field has one, for tests and custom looks.</summary>
    public Image? Caret => _caretImage is { IsAlive: true } caret ? caret : null;

    private void RestartBlink()
    {
        if (!SceneObject.IsTemplate)
        {
            _blinkStart = Runtime.Time.RealTimePrecise;
        }
    }

    /// <summary>Places the caret when the text, the caret or the text's rectangle changed, and blinks it.</summary>
    private void StepCaret()
    {
        if (ReadOnly || _textComponent is not { IsAlive: true } text)
        {
            HideCaret();
            return;
        }

        var caret = EnsureCaret(text);
        if (_caretDirty || text.UIRect.LayoutVersion != _caretLayoutVersion)
        {
            PlaceCaret(text, caret);
        }

        var interval = CaretBlinkInterval;
        var shown = interval <= 0f || (Runtime.Time.RealTimePrecise - _blinkStart) % (2.0 * interval) < interval;
        caret.Enabled = shown;
    }

    private void HideCaret()
    {
        if (_caretImage is { IsAlive: true } caret)
        {
            caret.Enabled = false;
        }
    }

    private void DestroyCaret()
    {
        if (_caretImage is { IsAlive: true } caret)
        {
            caret.SceneObject.Destroy();
        }

        _caretImage = null;
    }

    private Image? FindCaret() => _textComponent?.Transform.Find(CaretName)?.SceneObject.GetComponent<Image>();

    private Image EnsureCaret(TextGraphic text)
    {
        if (_caretImage is { IsAlive: true } existing && existing.SceneObject.Parent == text.SceneObject)
        {
            return existing;
        }

        // A copied field brings its caret along; an authored one may be there too.
        var found = FindCaret();
        if (found is null)
        {
            var rect = text.SceneObject.CreateChild(CaretName).AddUIRect();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0f);
            found = rect.SceneObject.AddComponent<Image>();
            found.RaycastTarget = false;
            found.Color = CaretColor;
            found.CornerRadius = CaretWidth * 0.5f;
        }

        _caretImage = found;
        _caretDirty = true;
        return found;
    }

    private void PlaceCaret(TextGraphic text, Image caret)
    {
        var (x, bottom, height) = MeasureCaret(text, _caret);
        var rect = caret.UIRect;
        rect.SizeDelta = new Vector2(CaretWidth, height);
        rect.AnchoredPosition = new Vector2(x, bottom);
        _caretLayoutVersion = text.UIRect.LayoutVersion;
        _caretDirty = false;
    }

    /// <summary>
    /// Where the caret stands before character <paramref name="index"/>: x from the text's left edge,
    /// and the bottom and height of the line, in the text's units.
    /// </summary>
    private (float X, float Bottom, float Height) MeasureCaret(TextGraphic text, int index)
    {
        if (_measureText.Length < index + 1)
        {
            Array.Resize(ref _measureText, Math.Max(index + 1, _measureText.Length * 2));
        }

        _text.AsSpan(0, index).CopyTo(_measureText);
        _measureText[index] = Marker;
        var box = text.UIRect.Rect.Size;
        _measure.Update(_measureText.AsSpan(0, index + 1), new TextLayoutSettings
        {
            Font = text.ResolvedFont,
            Style = text.FontStyle,
            FontSize = text.BestFit ? text.Glyphs.FontSize : text.FontSize,
            Align = LeftAligned(text.Alignment),
            Horizontal = HorizontalTextOverflow.Overflow,
            Vertical = VerticalTextOverflow.Overflow,
            LineSpacing = text.LineSpacing,
            BoxSize = new Vector2(MathF.Max(0f, box.X), MathF.Max(0f, box.Y)),
        });

        var run = _measure.Run;
        var markerX = run.Count > 0 ? run[run.Count - 1].Origin.X : 0f;
        var line = run.LineCount > 0 ? run.Lines[0] : default;

        // The shown text starts where its alignment put it; an empty one starts at the alignment's point.
        var shown = text.Glyphs;
        var start = _text.Length > 0 && shown.LineCount > 0
            ? shown.Lines[0].X
            : MathF.Round(box.X * TextLayout.PivotOf(text.Alignment).X);
        return (start + markerX, line.Baseline - line.Descent, line.Ascent + line.Descent);
    }

    /// <summary>The caret index nearest to the pointer, or -1 when the pointer is not over the text's plane.</summary>
    private int IndexAtScreenPoint(PointerEvent pointer)
    {
        if (_textComponent is not { IsAlive: true } text ||
            !text.UIRect.TryScreenToLocal(pointer.Position, pointer.EventCamera, out var local))
        {
            return -1;
        }

        // Caret places grow from left to right, so the nearest one is found by halving.
        var x = local.X - text.UIRect.Rect.XMin;
        int low = 0, high = _text.Length;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (MeasureCaret(text, middle).X < x)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        _caretDirty = true;
        var after = SnapToCharacter(_text, low);
        if (after == 0)
        {
            return 0;
        }

        var before = PreviousCharacter(_text, after);
        return x - MeasureCaret(text, before).X < MeasureCaret(text, after).X - x ? before : after;
    }

    private static TextAlign LeftAligned(TextAlign align) => align switch
    {
        TextAlign.TopCenter or TextAlign.TopRight => TextAlign.TopLeft,
        TextAlign.MiddleCenter or TextAlign.MiddleRight => TextAlign.MiddleLeft,
        TextAlign.BottomCenter or TextAlign.BottomRight => TextAlign.BottomLeft,
        _ => align,
    };
}
