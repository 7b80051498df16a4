using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// Lays out and measures text and keeps the result while the same text is drawn again, so a GUI
/// that does not change neither allocates nor asks the measurer again: the runs' substrings are made
/// once. Entries unused for a while are dropped. Widths come from the runtime's text measurer; a new
/// measurer empties the cache.
/// </summary>
internal sealed class TextLayoutCache
{
    /// <summary>Passes an entry survives without being used.</summary>
    private const int KeepPasses = 120;

    private readonly Dictionary<Key, LaidOutText> _entries = [];
    private readonly List<Key> _expired = [];
    private readonly List<RichSpan> _spans = [];
    private readonly RichTextParser _parser = new();
    private readonly Stack<LaidOutText> _spare = new();
    private ITextMeasurer? _measurer;

    public int Count => _entries.Count;

    /// <summary>Extra width in GUI units that the doubled drawing of bold text adds.</summary>
    public static float BoldOffset(float fontSize) => MathF.Max(0.75f, fontSize / 18f);

    /// <summary>
    /// The layout of <paramref name="text"/>; a <paramref name="wrapWidth"/> of 0 breaks lines only
    /// at line feeds. <paramref name="pass"/> marks the entry as used now.
    /// </summary>
    public LaidOutText Get(string text, bool rich, float wrapWidth, float fontSize, Font? font, float lineSpacing,
        ITextMeasurer measurer, int pass)
    {
        if (!ReferenceEquals(measurer, _measurer))
        {
            _entries.Clear();
            _measurer = measurer;
        }

        // Half-unit steps keep a width that wobbles by rounding from making new entries.
        var key = new Key(text, rich, MathF.Round(wrapWidth * 2f) / 2f, fontSize, font, lineSpacing);
        if (!_entries.TryGetValue(key, out var laid))
        {
            laid = _spare.Count > 0 ? _spare.Pop() : new LaidOutText();
            Layout(text, rich, key.WrapWidth, fontSize, font, lineSpacing, measurer, laid);
            _entries.Add(key, laid);
        }

        laid.LastUsed = pass;
        return laid;
    }

    /// <summary>Drops entries not used in the last passes; call once per pass.</summary>
    public void Trim(int pass)
    {
        if (pass % 30 != 0)
        {
            return;
        }

        foreach (var (key, laid) in _entries)
        {
            if (pass - laid.LastUsed > KeepPasses)
            {
                _expired.Add(key);
            }
        }

        foreach (var key in _expired)
        {
            if (_entries.Remove(key, out var laid))
            {
                laid.Reset();
                _spare.Push(laid);
            }
        }

        _expired.Clear();
    }

    private void Layout(string text, bool rich, float wrapWidth, float fontSize, Font? font, float lineSpacing,
        ITextMeasurer measurer, LaidOutText into)
    {
        into.Reset();
        _spans.Clear();
        if (rich)
        {
            _parser.Parse(text, _spans);
        }
        else if (text.Length > 0)
        {
            _spans.Add(new RichSpan(0, text.Length, null, false, 0f));
        }

        var writer = new LineWriter(text, into, font, fontSize, lineSpacing, measurer);
        foreach (var span in _spans)
        {
            writer.Write(span, wrapWidth);
        }

        writer.Finish();
    }

    private readonly record struct Key(string Text, bool Rich, float WrapWidth, float FontSize, Font? Font, float LineSpacing);

    /// <summary>Fills lines greedily, word by word, breaking a word only when it alone is too wide.</summary>
    private struct LineWriter(string text, LaidOutText into, Font? font, float fontSize, float lineSpacing, ITextMeasurer measurer)
    {
        private float _lineX;
        private float _lineHeight;
        private float _top;
        private float _widest;
        private int _lineFirst;

        public void Write(RichSpan span, float wrapWidth)
        {
            var size = span.Size > 0f ? span.Size : fontSize;
            var end = span.Start + span.Length;
            var pos = span.Start;
            var pieceStart = pos;
            var pieceX = _lineX;
            var cursor = _lineX;
            while (pos < end)
            {
                if (text[pos] == '\n')
                {
                    Flush(span, pieceStart, pos, pieceX, size, trimEnd: false);
                    NewLine();
                    pos++;
                    pieceStart = pos;
                    pieceX = cursor = 0f;
                    continue;
                }

                var wordEnd = pos;
                while (wordEnd < end && text[wordEnd] is not (' ' or '\n'))
                {
                    wordEnd++;
                }

                var spaceEnd = wordEnd;
                while (spaceEnd < end && text[spaceEnd] == ' ')
                {
                    spaceEnd++;
                }

                var wordWidth = Width(pos, wordEnd - pos, size);
                if (wrapWidth > 0f && cursor + wordWidth > wrapWidth && cursor > 0f)
                {
                    Flush(span, pieceStart, pos, pieceX, size, trimEnd: true);
                    TrimLineEnd();
                    NewLine();
                    pieceStart = pos;
                    pieceX = cursor = 0f;
                }

                if (wrapWidth > 0f && wordWidth > wrapWidth && cursor == 0f)
                {
                    // A word wider than the whole line is cut where it stops fitting.
                    var cut = FittingPrefix(pos, wordEnd, size, wrapWidth);
                    Flush(span, pos, pos + cut, 0f, size, trimEnd: false);
                    if (pos + cut < end)
                    {
                        NewLine();
                    }

                    pos += cut;
                    pieceStart = pos;
                    pieceX = cursor = _lineX;
                    continue;
                }

                cursor += wordWidth + Width(wordEnd, spaceEnd - wordEnd, size);
                pos = spaceEnd;
            }

            Flush(span, pieceStart, end, pieceX, size, trimEnd: false);
        }

        public void Finish()
        {
            if (into.PieceCount > _lineFirst || into.LineCount == 0 || _lineX > 0f)
            {
                NewLine();
            }

            into.Size = new Vector2(_widest, _top);
        }

        /// <summary>A line without text is as high as one with a capital letter in the base size.</summary>
        private readonly float EmptyLineHeight()
        {
            var measured = measurer.Measure("X", font, fontSize, lineSpacing).Y;
            return measured > 0f ? measured : fontSize * lineSpacing;
        }

        private readonly float Width(int start, int length, float size) =>
            length <= 0 ? 0f : measurer.Measure(text.AsSpan(start, length), font, size, lineSpacing).X;

        private readonly int FittingPrefix(int start, int end, float size, float wrapWidth)
        {
            var fit = 0;
            var i = start;
            while (i < end)
            {
                var step = char.IsHighSurrogate(text[i]) && i + 1 < end ? 2 : 1;
                if (fit > 0 && Width(start, i + step - start, size) > wrapWidth)
                {
                    break;
                }

                i += step;
                fit = i - start;
            }

            return Math.Max(fit, 1);
        }

        private void Flush(RichSpan span, int start, int end, float x, float size, bool trimEnd)
        {
            if (trimEnd)
            {
                while (end > start && text[end - 1] == ' ')
                {
                    end--;
                }
            }

            if (end <= start)
            {
                return;
            }

            var piece = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
            var measured = measurer.Measure(text.AsSpan(start, end - start), font, size, lineSpacing);
            var width = measured.X + (span.Bold ? BoldOffset(size) : 0f);
            var height = measured.Y > 0f ? measured.Y : size * lineSpacing;
            into.AddPiece(new TextPiece { Text = piece, X = x, Width = width, Height = height, FontSize = size, Color = span.Color, Bold = span.Bold });
            _lineX = x + width;
            _lineHeight = MathF.Max(_lineHeight, height);
        }

        /// <summary>Drops the blanks that end a line broken by wrapping, which an earlier run may have left.</summary>
        private void TrimLineEnd()
        {
            if (into.PieceCount <= _lineFirst)
            {
                return;
            }

            ref var last = ref into.Pieces[into.PieceCount - 1];
            var trimmed = last.Text.TrimEnd(' ');
            if (trimmed.Length == last.Text.Length)
            {
                return;
            }

            if (trimmed.Length == 0)
            {
                _lineX = last.X;
                into.PieceCount--;
                into.Pieces[into.PieceCount] = default;
                return;
            }

            var width = measurer.Measure(trimmed, font, last.FontSize, lineSpacing).X + (last.Bold ? BoldOffset(last.FontSize) : 0f);
            last.Text = trimmed;
            last.Width = width;
            _lineX = last.X + width;
        }

        private void NewLine()
        {
            var height = _lineHeight > 0f ? _lineHeight : EmptyLineHeight();
            into.AddLine(new TextLine { First = _lineFirst, Count = into.PieceCount - _lineFirst, Width = _lineX, Top = _top, Height = height });
            _widest = MathF.Max(_widest, _lineX);
            _top += height;
            _lineFirst = into.PieceCount;
            _lineX = 0f;
            _lineHeight = 0f;
        }
    }
}
