using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// The one-line text field. A click gives it keyboard focus and puts the caret where it landed;
/// while focused it takes the frame's typed text, Backspace, Delete, the arrows, Home and End
/// (held keys repeat), Ctrl+V to paste and Ctrl+C to copy its text; Escape or a press elsewhere
/// ends the focus. Lengths count UTF-16 units, and a surrogate pair is never split.
/// </summary>
public sealed partial class Gui
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private readonly StringBuilder _edit = new();
    private int _caret;
    private string? _focusText;
    private float _fieldScroll;
    private float _caretSince;
    private Key _repeatKey;
    private float _repeatAt;
    private string? _caretMeasuredText;
    private GuiStyle? _caretMeasuredStyle;
    private int _caretMeasuredAt;
    private float _caretMeasuredX;

    /// <summary>
    /// Shows and edits <paramref name="text"/>, returning the edited text (the same instance when
    /// nothing changed). Typing stops at <paramref name="maxLength"/> UTF-16 units; a longer text
    /// given by the caller is kept as it is.
    /// </summary>
    public string TextField(Rect rect, string text, int maxLength = int.MaxValue, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        EnsurePass();
        style ??= _skin.TextField;
        var id = NextControlId();
        var screen = ToScreen(rect);
        var interaction = Interact(id, screen);
        var inner = Inset(rect, style.Padding);
        if (interaction.Took)
        {
            if (_focusId != id)
            {
                _fieldScroll = 0f;
            }

            _focusId = id;
            _focusText = text;
            _caret = CaretAt(text, style, ToLocal(_pointer).X - inner.X + _fieldScroll);
            _caretSince = _runtime.Time.RealTime;
        }

        if (interaction.Took || (_wentDown && _focusId == id && interaction.Over))
        {
            _focusClaimed = true;
        }

        var focused = _focusId == id;
        if (focused)
        {
            _focusSeen = true;
            if (!string.Equals(text, _focusText, StringComparison.Ordinal))
            {
                // The caller replaced the text; the caret goes to its end.
                _caret = text.Length;
            }

            text = Edit(text, maxLength);
            _focusText = text;
            focused = _focusId == id;
        }

        var look = style.LookFor(false, interaction.Hot, false, focused);
        DrawBackground(screen, style, in look);
        var scroll = 0f;
        var caretX = 0f;
        if (focused)
        {
            var full = MeasureText(style, text, 0f).X;
            caretX = _caret >= text.Length ? full : CaretX(style, text);
            if (caretX - _fieldScroll > inner.Width)
            {
                _fieldScroll = caretX - inner.Width;
            }

            if (caretX < _fieldScroll)
            {
                _fieldScroll = caretX;
            }

            _fieldScroll = Math.Clamp(_fieldScroll, 0f, MathF.Max(0f, full - inner.Width + _skin.CaretWidth));
            scroll = _fieldScroll;
        }

        if (text.Length > 0)
        {
            DrawText(inner, style, text, look.Text, null, scroll);
        }

        // The caret blinks, but shows steadily for a moment after every edit or move.
        if (focused && ((_runtime.Time.RealTime - _caretSince) % 1f) < 0.55f)
        {
            var lineHeight = MeasureText(style, string.Empty, 0f).Y;
            var caret = new Rect(inner.X + caretX - scroll, inner.Y + ((inner.Height - lineHeight) * 0.5f), _skin.CaretWidth, lineHeight);
            var clipped = Intersect(ToScreen(caret), Intersect(Current.Clip, ToScreen(Inset(rect, new GuiEdges(1f, 1f, 1f, 1f)))));
            Quad(clipped, _skin.CaretColor, null, null, default);
        }

        return text;
    }

    /// <summary>A text field placed by the layout; it stretches across the group unless sized.</summary>
    public string TextField(string text, int maxLength = int.MaxValue, GuiSizing sizing = default, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        EnsurePass();
        style ??= _skin.TextField;
        var content = new System.Numerics.Vector2(MathF.Max(MeasureText(style, text, 0f).X, style.FontSize * 4f), MeasureText(style, string.Empty, 0f).Y);
        var request = RequestFor(style, in sizing, content);
        return TextField(PlaceLeaf(in request), text, maxLength, style);
    }

    private string Edit(string text, int maxLength)
    {
        var input = _runtime.Input;
        var control = input.KeyHeld(Key.LeftControl) || input.KeyHeld(Key.RightControl);
        var caret = Math.Clamp(_caret, 0, text.Length);
        var before = caret;
        var edited = text;
        if (!control && _typed.Length > 0)
        {
            edited = Insert(edited, ref caret, _typed, maxLength);
        }

        if (control && input.KeyWentDown(Key.V))
        {
            edited = Insert(edited, ref caret, Clipboard.GetText(), maxLength);
        }

        if (control && input.KeyWentDown(Key.C))
        {
            Clipboard.SetText(edited);
        }

        if (Repeats(Key.Backspace) && caret > 0)
        {
            var length = caret >= 2 && char.IsLowSurrogate(edited[caret - 1]) && char.IsHighSurrogate(edited[caret - 2]) ? 2 : 1;
            edited = edited.Remove(caret - length, length);
            caret -= length;
        }

        if (Repeats(Key.Delete) && caret < edited.Length)
        {
            var length = caret + 1 < edited.Length && char.IsHighSurrogate(edited[caret]) && char.IsLowSurrogate(edited[caret + 1]) ? 2 : 1;
            edited = edited.Remove(caret, length);
        }

        if (Repeats(Key.Left) && caret > 0)
        {
            caret -= caret >= 2 && char.IsLowSurrogate(edited[caret - 1]) ? 2 : 1;
        }

        if (Repeats(Key.Right) && caret < edited.Length)
        {
            caret += caret + 1 < edited.Length && char.IsHighSurrogate(edited[caret]) ? 2 : 1;
        }

        if (input.KeyWentDown(Key.Home))
        {
            caret = 0;
        }

        if (input.KeyWentDown(Key.End))
        {
            caret = edited.Length;
        }

        if (input.KeyWentDown(Key.Escape))
        {
            _focusId = 0;
        }

        if (caret != before || !ReferenceEquals(edited, text))
        {
            _caretSince = _runtime.Time.RealTime;
        }

        _caret = caret;
        return edited;
    }

    /// <summary>Inserts the printable characters of <paramref name="typed"/> that fit, stopping at the first that does not.</summary>
    private string Insert(string text, ref int caret, string typed, int maxLength)
    {
        _edit.Clear();
        var room = (long)maxLength - text.Length;
        var i = 0;
        while (i < typed.Length)
        {
            var length = char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            var c = typed[i];
            if (length == 1 && (c < ' ' || c == '\u007f' || char.IsSurrogate(c)))
            {
                // A line feed ends what a one-line field takes from a paste.
                if (c is '\n' or '\r')
                {
                    break;
                }

                i++;
                continue;
            }

            if (_edit.Length + length > room)
            {
                break;
            }

            _edit.Append(typed, i, length);
            i += length;
        }

        if (_edit.Length == 0)
        {
            return text;
        }

        var result = text.Insert(caret, _edit.ToString());
        caret += _edit.Length;
        return result;
    }

    /// <summary>True when the key went down this frame, then again at the repeat rate while it stays down.</summary>
    private bool Repeats(Key key)
    {
        var input = _runtime.Input;
        var now = _runtime.Time.RealTime;
        if (input.KeyWentDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }

        if (_repeatKey == key && input.KeyHeld(key) && now >= _repeatAt)
        {
            _repeatAt = now + RepeatInterval;
            return true;
        }

        return false;
    }

    /// <summary>The caret index whose position is nearest <paramref name="x"/> GUI units from the text's start.</summary>
    private int CaretAt(string text, GuiStyle style, float x)
    {
        var best = 0;
        var bestDistance = MathF.Abs(x);
        var i = 0;
        while (i < text.Length)
        {
            i += char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1;
            var distance = MathF.Abs(TextWidth(style, text.AsSpan(0, i)) - x);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>How far the caret sits from the text's start; measured again only when the text or the caret moved.</summary>
    private float CaretX(GuiStyle style, string text)
    {
        if (!ReferenceEquals(text, _caretMeasuredText) || _caret != _caretMeasuredAt || !ReferenceEquals(style, _caretMeasuredStyle))
        {
            _caretMeasuredText = text;
            _caretMeasuredAt = _caret;
            _caretMeasuredStyle = style;
            _caretMeasuredX = TextWidth(style, text.AsSpan(0, _caret));
        }

        return _caretMeasuredX;
    }

    private float TextWidth(GuiStyle style, ReadOnlySpan<char> text) =>
        text.IsEmpty ? 0f : _runtime.Rendering.TextMeasurer.Measure(text, FontOf(style), style.FontSize, style.LineSpacing).X;
}
