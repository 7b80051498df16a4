/*
 * Turns typed text, keys and pointer presses into edits of `_text` and moves of `_caret`. While
 * the field is focused and interactable, `OnFrame` calls `ReadKeys` each frame before it places
 * the caret. Edits set both fields and then go through `TextChanged`, which redraws and notifies;
 * plain moves go through `MoveCaret`, which raises no event. Indexes count UTF-16 units, and the
 * helpers at the end step over surrogate pairs whole.
 */
using Velmora.Engine.Input;
using Velmora.Engine.UI.Events;

namespace Velmora.Engine.UI.Widgets;

public partial class TextField
{
    /// <summary>Real seconds a held key waits before it repeats, and between repeats.</summary>
    private const double RepeatDelay = 0.5;
    private const double RepeatInterval = 0.05;

    private int _caret;
    private int _pressCaret = -1;
    /// <summary>
    /// The last key to go down is the one that repeats; `BeginEdit` clears it, so a key held since
    /// before the edit does not fire.
    /// </summary>
    private Key _repeatKey;
    private double _repeatAt;

    /// <summary>Where typed characters go, as a UTF-16 index into <see cref="Text"/>; never inside a surrogate pair.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => MoveCaret(SnapToCharacter(_text, Math.Clamp(value, 0, _text.Length)));
    }

    /// <summary>A press on a focused field moves the caret there; on another, the edit that the press starts begins there.</summary>
    protected override void OnPress(PointerEvent pointer)
    {
        var index = IndexAtScreenPoint(pointer);
        if (IsFocused)
        {
            if (index >= 0)
            {
                MoveCaret(index);
            }
        }
        else
        {
            // `BeginEdit` uses this up when the selection arrives; -1 makes it put the caret at
            // the end of the text.
            _pressCaret = index;
        }
    }

    private void ReadKeys()
    {
        var input = Runtime.Input;
        // Enter comes first and returns, so other input of the same frame is dropped once the edit
        // has ended.
        if (input.KeyWentDown(Key.Enter))
        {
            EndEdit();
            return;
        }

        if (!ReadOnly && input.TypedText.Length > 0)
        {
            Insert(input.TypedText);
        }

        if (!ReadOnly && Fires(input, Key.Backspace))
        {
            DeleteBefore();
        }

        if (!ReadOnly && Fires(input, Key.Delete))
        {
            DeleteAfter();
        }

        if (Fires(input, Key.Left))
        {
            MoveCaret(PreviousCharacter(_text, _caret));
        }

        if (Fires(input, Key.Right))
        {
            MoveCaret(NextCharacter(_text, _caret));
        }

        if (input.KeyWentDown(Key.Home))
        {
            MoveCaret(0);
        }

        if (input.KeyWentDown(Key.End))
        {
            MoveCaret(_text.Length);
        }
    }

    /// <summary>True when the key went down this frame, or has been held long enough for its next repeat.</summary>
    private bool Fires(InputSystem input, Key key)
    {
        var now = Runtime.Time.RealTimePrecise;
        if (input.KeyWentDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }

        if (_repeatKey != key || !input.KeyHeld(key) || now < _repeatAt)
        {
            return false;
        }

        // Stepping from the due time, not from now, keeps the pace: a key pressed at 10.0 is due
        // at 10.5, 10.55 and 10.6, at most once per frame.
        _repeatAt += RepeatInterval;
        return true;
    }

    /// <summary>
    /// Works on local copies so that a whole batch raises one event, while each character is still
    /// checked against those before it: "1.2.3" typed into an empty Decimal field gives "1.23".
    /// </summary>
    private void Insert(string typed)
    {
        var text = _text;
        var caret = _caret;
        Span<char> units = stackalloc char[2];
        foreach (var rune in typed.EnumerateRunes())
        {
            var length = rune.EncodeToUtf16(units);
            if (_characterLimit > 0 && text.Length + length > _characterLimit)
            {
                // Stops at the first character that does not fit, even if a shorter one follows.
                break;
            }

            if (!TextFilter.Accepts(_contentType, rune, caret, text))
            {
                continue;
            }

            text = string.Concat(text.AsSpan(0, caret), units[..length], text.AsSpan(caret));
            caret += length;
        }

        if (caret != _caret)
        {
            _text = text;
            _caret = caret;
            TextChanged(notify: true);
        }
    }

    private void DeleteBefore()
    {
        var from = PreviousCharacter(_text, _caret);
        if (from < _caret)
        {
            _text = _text.Remove(from, _caret - from);
            _caret = from;
            TextChanged(notify: true);
        }
    }

    private void DeleteAfter()
    {
        var to = NextCharacter(_text, _caret);
        if (to > _caret)
        {
            _text = _text.Remove(_caret, to - _caret);
            TextChanged(notify: true);
        }
    }

    /// <summary>
    /// Expects an index already in range and off the middle of a pair. The blink restarts even when
    /// the caret cannot move, such as Left at 0.
    /// </summary>
    private void MoveCaret(int index)
    {
        if (index != _caret)
        {
            _caret = index;
            _caretDirty = true;
        }

        RestartBlink();
    }

    /// <summary>
    /// With a pair at units 1 and 2, index 3 gives 1; at 0 it stays 0, which `DeleteBefore` takes
    /// as nothing to delete.
    /// </summary>
    private static int PreviousCharacter(string text, int index) =>
        index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? index - 2 : Math.Max(0, index - 1);

    private static int NextCharacter(string text, int index) =>
        index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? index + 2 : Math.Min(text.Length, index + 1);

    private static int SnapToCharacter(string text, int index) =>
        index > 0 && index < text.Length && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1]) ? index - 1 : index;
}
