namespace Velmora.Engine.UI.Lists;

/// <summary>
/// Where the lines of a list sit along its scroll axis: head padding, then the lines with spacing
/// between them, then tail padding. Lengths are canvas units measured from the head of the
/// content. Lines are either all one length or measured one by one; measured starts are kept in a
/// buffer that only grows, so laying out again allocates nothing once it is large enough.
/// </summary>
internal sealed class LineLayout
{
    private float[] _starts = [];
    private float[] _lengths = [];
    private bool _measured;
    private float _uniformLength;

    public int LineCount { get; private set; }

    public float Spacing { get; private set; }

    public float HeadPadding { get; private set; }

    public float TailPadding { get; private set; }

    /// <summary>The length of the whole content, paddings included.</summary>
    public float ContentLength { get; private set; }

    /// <summary>Lays out <paramref name="lines"/> lines of one length.</summary>
    public void SetUniform(int lines, float length, float spacing, float headPadding, float tailPadding)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lines);
        LineCount = lines;
        _measured = false;
        _uniformLength = MathF.Max(0f, length);
        Spacing = spacing;
        HeadPadding = headPadding;
        TailPadding = tailPadding;
        ContentLength = headPadding + tailPadding + (lines > 0 ? (lines * _uniformLength) + ((lines - 1) * spacing) : 0f);
    }

    /// <summary>Lays out <paramref name="lines"/> lines whose lengths <paramref name="lengthOf"/> gives by index.</summary>
    public void SetMeasured(int lines, Func<int, float> lengthOf, float spacing, float headPadding, float tailPadding)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lines);
        if (_starts.Length < lines)
        {
            var capacity = Math.Max(lines, _starts.Length * 2);
            _starts = new float[capacity];
            _lengths = new float[capacity];
        }

        LineCount = lines;
        _measured = true;
        Spacing = spacing;
        HeadPadding = headPadding;
        TailPadding = tailPadding;
        var at = headPadding;
        for (var i = 0; i < lines; i++)
        {
            var length = MathF.Max(0f, lengthOf(i));
            _starts[i] = at;
            _lengths[i] = length;
            at += length + (i < lines - 1 ? spacing : 0f);
        }

        ContentLength = at + tailPadding;
    }

    public float LineStart(int line) => _measured ? _starts[line] : HeadPadding + (line * (_uniformLength + Spacing));

    public float LineLength(int line) => _measured ? _lengths[line] : _uniformLength;

    /// <summary>The largest scroll offset that still fills <paramref name="viewport"/>; 0 when everything fits.</summary>
    public float MaxOffset(float viewport) => MathF.Max(0f, ContentLength - viewport);

    /// <summary>
    /// The lines that overlap the span from <paramref name="from"/> to <paramref name="to"/>; a line
    /// that only touches an end of the span is left out.
    /// </summary>
    public IndexRange LinesIn(float from, float to)
    {
        if (LineCount == 0 || !(to > from))
        {
            return IndexRange.Empty;
        }

        var first = FirstEndingAfter(from);
        var end = FirstStartingAtOrAfter(to);
        return end > first ? new IndexRange(first, end) : IndexRange.Empty;
    }

    /// <summary>
    /// The scroll offset that puts <paramref name="line"/> at <paramref name="alignment"/> of the
    /// padded viewport: 0 its head against the head padding, 1 its tail against the tail padding,
    /// 0.5 centred. Not clamped, so the first line at 0 and the last at 1 give the ends of the range.
    /// </summary>
    public float OffsetFor(int line, float alignment, float viewport)
    {
        if (LineCount == 0)
        {
            return 0f;
        }

        line = Math.Clamp(line, 0, LineCount - 1);
        var room = viewport - HeadPadding - TailPadding - LineLength(line);
        return LineStart(line) - HeadPadding - (alignment * room);
    }

    /// <summary>The line whose point at <paramref name="alignment"/> of its length is nearest to <paramref name="position"/>.</summary>
    public int NearestLine(float position, float alignment)
    {
        if (LineCount == 0)
        {
            return -1;
        }

        var guess = Math.Clamp(FirstEndingAfter(position), 0, LineCount - 1);
        var best = guess;
        var bestDistance = float.MaxValue;
        for (var i = Math.Max(0, guess - 1); i <= Math.Min(LineCount - 1, guess + 1); i++)
        {
            var distance = MathF.Abs(LineStart(i) + (alignment * LineLength(i)) - position);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>The first line whose end lies beyond <paramref name="position"/>, or the line count.</summary>
    private int FirstEndingAfter(float position)
    {
        if (!_measured)
        {
            var stride = _uniformLength + Spacing;
            if (stride <= 0f)
            {
                return position < HeadPadding + _uniformLength ? 0 : LineCount;
            }

            // End of line i is head + i * stride + length; the smallest i with end > position.
            var estimate = (int)MathF.Floor((position - HeadPadding - _uniformLength) / stride) + 1;
            return Math.Clamp(Settle(estimate, position, ends: true), 0, LineCount);
        }

        var low = 0;
        var high = LineCount;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_starts[mid] + _lengths[mid] > position)
            {
                high = mid;
            }
            else
            {
                low = mid + 1;
            }
        }

        return low;
    }

    /// <summary>The first line that starts at or beyond <paramref name="position"/>, or the line count.</summary>
    private int FirstStartingAtOrAfter(float position)
    {
        if (!_measured)
        {
            var stride = _uniformLength + Spacing;
            if (stride <= 0f)
            {
                return position > HeadPadding ? LineCount : 0;
            }

            var estimate = (int)MathF.Ceiling((position - HeadPadding) / stride);
            return Math.Clamp(Settle(estimate, position, ends: false), 0, LineCount);
        }

        var low = 0;
        var high = LineCount;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_starts[mid] >= position)
            {
                high = mid;
            }
            else
            {
                low = mid + 1;
            }
        }

        return low;
    }

    /// <summary>
    /// Corrects a closed-form estimate by a step either way where rounding put it next to the
    /// boundary, so uniform and measured layouts agree exactly on ties.
    /// </summary>
    private int Settle(int estimate, float position, bool ends)
    {
        estimate = Math.Clamp(estimate, 0, LineCount);
        while (estimate > 0 && Passes(estimate - 1, position, ends))
        {
            estimate--;
        }

        while (estimate < LineCount && !Passes(estimate, position, ends))
        {
            estimate++;
        }

        return estimate;
    }

    private bool Passes(int line, float position, bool ends) =>
        ends ? LineStart(line) + LineLength(line) > position : LineStart(line) >= position;
}
