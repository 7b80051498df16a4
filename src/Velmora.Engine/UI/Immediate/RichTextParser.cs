/*
 * Turns tagged text into spans that index the source string, so tag characters are skipped rather
 * than cut out. Parse scans for '<' and hands each one to TryApplyTag, which closes the pending
 * run through AddRun and then changes the open attributes. AddRun stamps a run with whatever is
 * open at that moment, so the run must be added before the state changes. The open attributes live
 * in fields that Parse clears first, so one instance can serve many texts, one after another.
 */
using System.Globalization;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// Splits rich text into runs. Known tags are &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb[aa]&gt; or
/// &lt;color=name&gt;, and &lt;size=n&gt;, each closed by its end tag; a tag that is malformed,
/// unknown or closes nothing open stays in the text as written.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// Open colours and sizes, innermost last; an end tag uncovers the value that was in force
    /// before.
    /// </summary>
    private readonly List<Color> _colors = [];
    private readonly List<float> _sizes = [];
    /// <summary>
    /// Nesting depths rather than flags: after two opening tags, one end tag leaves the text bold.
    /// </summary>
    private int _bold;
    private int _italic;

    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="spans"/>, empty runs left out.</summary>
    public void Parse(string text, List<RichSpan> spans)
    {
        // Tags may be left open at the end of a text, so the previous text's state must not leak
        // into this one.
        _colors.Clear();
        _sizes.Clear();
        _bold = 0;
        _italic = 0;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            // A refused tag advances by one character only, so its '<' stays in the run and a
            // later one is still tried: in "<<b>" the second starts the tag.
            if (text[i] == '<' && TryApplyTag(text, i, out var tagLength, spans, runStart))
            {
                i += tagLength;
                runStart = i;
                continue;
            }

            i++;
        }

        // The tail takes the attributes still open. "a<b>c</b>" gives (0, 1) plain and (4, 1)
        // bold, and its empty tail is dropped.
        AddRun(spans, runStart, text.Length);
    }

    /// <summary>True when <paramref name="text"/> may hold tags at all, which spares plain text the parse.</summary>
    public static bool MayHoldTags(string text) => text.Contains('<', StringComparison.Ordinal);

    /// <summary>
    /// Returns false with the state and spans untouched; length then has no meaning to the caller.
    /// </summary>
    private bool TryApplyTag(string text, int at, out int length, List<RichSpan> spans, int runStart)
    {
        length = 0;
        var close = text.IndexOf('>', at + 1);
        if (close < 0)
        {
            return false;
        }

        var body = text.AsSpan(at + 1, close - at - 1);
        // Counts both brackets: "<b>" at 0 has its '>' at 2, giving 3.
        length = close - at + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            AddRun(spans, runStart, at);
            _bold++;
            return true;
        }

        if (body.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            AddRun(spans, runStart, at);
            _italic++;
            return true;
        }

        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (_bold == 0)
            {
                return false;
            }

            AddRun(spans, runStart, at);
            _bold--;
            return true;
        }

        if (body.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            if (_italic == 0)
            {
                return false;
            }

            AddRun(spans, runStart, at);
            _italic--;
            return true;
        }

        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // Each kind of tag is matched on its own, so overlapping tags work: closing b before
            // an inner color leaves the colour open.
            if (_colors.Count == 0)
            {
                return false;
            }

            AddRun(spans, runStart, at);
            _colors.RemoveAt(_colors.Count - 1);
            return true;
        }

        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (_sizes.Count == 0)
            {
                return false;
            }

            AddRun(spans, runStart, at);
            _sizes.RemoveAt(_sizes.Count - 1);
            return true;
        }

        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(Unquote(body[6..]), out var color))
            {
                return false;
            }

            AddRun(spans, runStart, at);
            _colors.Add(color);
            return true;
        }

        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            // Zero is refused because a span's size of 0 means the style's own size.
            if (!float.TryParse(Unquote(body[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f)
            {
                return false;
            }

            AddRun(spans, runStart, at);
            _sizes.Add(size);
            return true;
        }

        return false;
    }

    private void AddRun(List<RichSpan> spans, int start, int end)
    {
        // Adjacent tags, or a tag at either end of the text, leave nothing between them.
        if (end <= start)
        {
            return;
        }

        Color? color = _colors.Count > 0 ? _colors[^1] : null;
        var size = _sizes.Count > 0 ? _sizes[^1] : 0f;
        spans.Add(new RichSpan(start, end - start, color, _bold > 0, size));
    }

    /// <summary>
    /// Trims blanks outside the quotes only, and strips quotes only as a matching pair; a lone
    /// quote stays and makes the value fail to parse.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        return value;
    }

    /// <summary>Reads "#rgb", "#rrggbb", "#rrggbbaa" or one of the usual colour names.</summary>
    internal static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }

        // Names match whole and in any case; an unknown one returns false, which leaves the tag
        // visible as text.
        foreach (var (name, hex) in s_names)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                return Color.TryParseHex(hex, out color);
            }
        }

        color = default;
        return false;
    }

    /// <summary>
    /// Values keep the leading '#' and go through the same hex parser as written colours.
    /// </summary>
    private static readonly (string Name, string Hex)[] s_names =
    [
        ("aqua", "#00ffffff"),
        ("black", "#000000ff"),
        ("blue", "#0000ffff"),
        ("brown", "#a52a2aff"),
        ("cyan", "#00ffffff"),
        ("darkblue", "#0000a0ff"),
        ("fuchsia", "#ff00ffff"),
        ("green", "#008000ff"),
        ("grey", "#808080ff"),
        ("gray", "#808080ff"),
        ("lightblue", "#add8e6ff"),
        ("lime", "#00ff00ff"),
        ("magenta", "#ff00ffff"),
        ("maroon", "#800000ff"),
        ("navy", "#000080ff"),
        ("olive", "#808000ff"),
        ("orange", "#ffa500ff"),
        ("purple", "#800080ff"),
        ("red", "#ff0000ff"),
        ("silver", "#c0c0c0ff"),
        ("teal", "#008080ff"),
        ("white", "#ffffffff"),
        ("yellow", "#ffff00ff"),
    ];
}
