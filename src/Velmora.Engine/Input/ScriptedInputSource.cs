/*
 * Gathers pointer, key, text and scroll input from direct calls and from a loaded script, and
 * hands it over at each poll. Script lines are parsed and checked on loading, sorted by frame,
 * then played through the same public methods that code calls, so both routes fill the same
 * fields. Poll advances the frame count, runs the lines now due, copies the gathered state into
 * the snapshot and empties the events. Pointer position and pressed state carry over between
 * polls, while keys, text and scroll are reported once.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Velmora.Engine.Input;

/// <summary>
/// Input driven by code or by a script, for headless runs and for the desktop's --input option.
/// Calls made between two frames are seen by the next frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<Key> _pressed = [];
    private readonly List<Key> _released = [];
    private readonly StringBuilder _text = new();
    private readonly List<ScriptLine> _script = [];
    /// <summary>
    /// Keys tapped since the last poll; Poll moves them to _releasing, which the following poll
    /// reports as released.
    /// </summary>
    private readonly List<Key> _releaseNextFrame = [];
    private readonly List<Key> _releasing = [];
    private readonly float _screenHeight;
    /// <summary>
    /// Index of the next script line to run; it only moves forward, so no line is played twice.
    /// </summary>
    private int _scriptIndex;
    private int _frame;
    private bool _pointerPressed;
    private Vector2 _pointer;
    private float _scroll;

    /// <param name="screenHeight">Height of the screen, used to flip script coordinates (given from the top).</param>
    public ScriptedInputSource(float screenHeight = 1280f)
    {
        _screenHeight = screenHeight;
    }

    /// <summary>Puts the pointer down at a screen point (origin bottom-left).</summary>
    public void PointerDown(Vector2 position)
    {
        _pointer = position;
        _pointerPressed = true;
    }

    public void PointerMove(Vector2 position) => _pointer = position;

    /// <summary>
    /// Keeps the last position, so the lift is reported where the pointer already was.
    /// </summary>
    public void PointerUp() => _pointerPressed = false;

    public void PointerUp(Vector2 position)
    {
        _pointer = position;
        _pointerPressed = false;
    }

    /// <summary>Presses and, one frame later, releases a key.</summary>
    public void TapKey(Key key)
    {
        _pressed.Add(key);
        _releaseNextFrame.Add(key);
    }

    public void KeyDown(Key key) => _pressed.Add(key);

    public void KeyUp(Key key) => _released.Add(key);

    public void Type(string text) => _text.Append(text);

    public void ScrollBy(float notches) => _scroll += notches;

    /// <summary>
    /// Loads a script of timed events, one per line: "@FRAME down X Y", "@FRAME move X Y",
    /// "@FRAME up", "@FRAME key NAME", "@FRAME text WORDS" or "@FRAME scroll N". X and Y are pixels
    /// of the screen with the origin at the top-left, as in a screenshot; '#' starts a comment.
    /// </summary>
    public void LoadScript(string text)
    {
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Blank and comment lines count too, so an error message gives the line's real place
            // in the text.
            lineNumber++;
            var line = raw.Trim();
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash].Trim();
            }

            if (line.Length == 0)
            {
                continue;
            }

            _script.Add(ParseLine(line, lineNumber));
        }

        // RunScript stops at the first line whose frame is still ahead, so the list must be in
        // frame order.
        _script.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
    }

    public void Poll(InputSnapshot snapshot)
    {
        // Frames count from 1, like the runtime's frame numbers.
        _frame++;
        // Due lines run before the copying below, so their effects land in this poll's snapshot.
        RunScript();
        foreach (var key in _releasing)
        {
            snapshot.KeysReleased.Add(key);
        }

        // Refilled only after the old entries were reported; the other way round, a tap would be
        // pressed and released in one poll. A key tapped by a script line for frame 5 is pressed
        // in poll 5 and released in poll 6.
        _releasing.Clear();
        _releasing.AddRange(_releaseNextFrame);
        _releaseNextFrame.Clear();
        snapshot.PointerPressed = _pointerPressed;
        snapshot.PointerPosition = _pointer;
        snapshot.Scroll = _scroll;
        snapshot.KeysPressed.AddRange(_pressed);
        snapshot.KeysReleased.AddRange(_released);
        snapshot.Text.Append(_text);
        // Without clearing, the next poll would report the same events again. The pointer fields
        // stay because they hold a state, not events.
        _pressed.Clear();
        _released.Clear();
        _text.Clear();
        _scroll = 0f;
    }

    private void RunScript()
    {
        // Comparing with <= makes lines numbered 0 or below run at the first poll.
        while (_scriptIndex < _script.Count && _script[_scriptIndex].Frame <= _frame)
        {
            var line = _script[_scriptIndex++];
            // Script Y counts from the top and the snapshot's from the bottom: with a height of
            // 1280, Y 100 becomes 1180. Only down and move use this point.
            var point = new Vector2(line.X, _screenHeight - line.Y);
            switch (line.Verb)
            {
                case "down":
                    PointerDown(point);
                    break;
                case "move":
                    PointerMove(point);
                    break;
                case "up":
                    PointerUp();
                    break;
                case "key":
                    // ParseLine already checked the name with the same case-insensitive rule, so a
                    // bad key fails on loading, not mid-run.
                    TapKey(Enum.Parse<Key>(line.Argument, ignoreCase: true));
                    break;
                case "text":
                    Type(line.Argument);
                    break;
                case "scroll":
                    ScrollBy(line.X);
                    break;
            }
        }
    }

    private static ScriptLine ParseLine(string line, int lineNumber)
    {
        var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length < 2 || parts[0][0] != '@' ||
            !int.TryParse(parts[0].AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame))
        {
            throw new FormatException($"input script line {lineNumber}: expected '@FRAME verb ...', got '{line}'");
        }

        // Lower case here lets RunScript match the verb exactly.
        var verb = parts[1].ToLowerInvariant();
        var rest = parts.Length > 2 ? parts[2] : string.Empty;
        switch (verb)
        {
            case "down":
            case "move":
                var xy = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2 ||
                    !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                    !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                {
                    throw new FormatException($"input script line {lineNumber}: '{verb}' needs X and Y");
                }

                return new ScriptLine(frame, verb, x, y, string.Empty);
            case "up":
                return new ScriptLine(frame, verb, 0f, 0f, string.Empty);
            case "key":
                if (!Enum.TryParse<Key>(rest, ignoreCase: true, out _))
                {
                    throw new FormatException($"input script line {lineNumber}: unknown key '{rest}'");
                }

                return new ScriptLine(frame, verb, 0f, 0f, rest);
            case "text":
                return new ScriptLine(frame, verb, 0f, 0f, rest);
            case "scroll":
                if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var notches))
                {
                    throw new FormatException($"input script line {lineNumber}: 'scroll' needs a number");
                }

                return new ScriptLine(frame, verb, notches, 0f, string.Empty);
            default:
                throw new FormatException($"input script line {lineNumber}: unknown verb '{verb}'");
        }
    }

    /// <summary>
    /// X holds the notches for a scroll line; Argument holds the key name or the text to type, and
    /// is empty for other verbs.
    /// </summary>
    private readonly record struct ScriptLine(int Frame, string Verb, float X, float Y, string Argument);
}
