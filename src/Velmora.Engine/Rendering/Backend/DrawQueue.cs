namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// The commands of one view, collected from the drawables and then sorted by sorting layer,
/// sorting order, distance (far first) and order of emission. Buffers are kept between frames, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class DrawQueue
{
    private DrawCommand[] _items = new DrawCommand[64];
    private SortEntry[] _order = new SortEntry[64];
    private SortEntry[] _scratch = new SortEntry[64];
    private int _count;

    public int Count => _count;

    /// <summary>Appends a command; its <see cref="DrawCommand.Sequence"/> becomes its position.</summary>
    public void Add(in DrawCommand command)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }

        _items[_count] = command;
        _items[_count].Sequence = _count;
        _count++;
    }

    /// <summary>The command at <paramref name="index"/> in the order of emission.</summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>The command at <paramref name="index"/> in drawing order; valid after <see cref="Sort"/>.</summary>
    internal ref readonly DrawCommand Sorted(int index) => ref _items[_order[index].Index];

    internal void Clear()
    {
        // Drop references to textures and objects so a finished view keeps nothing alive.
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    internal void Sort()
    {
        if (_order.Length < _count)
        {
            _order = new SortEntry[_items.Length];
            _scratch = new SortEntry[_items.Length];
        }

        var sorted = true;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var c = ref _items[i];
            _order[i] = new SortEntry(c.SortingLayer, c.SortingOrder, c.Distance, i);
            sorted &= i == 0 || Compare(_order[i - 1], _order[i]) <= 0;
        }

        // A scene that did not change between frames is usually already in order.
        if (!sorted)
        {
            MergeSort(_order.AsSpan(0, _count), _scratch.AsSpan(0, _count));
        }
    }

    /// <summary>
    /// Bottom-up merge sort. The library sorts box a comparer and make a delegate on every call,
    /// which a per-frame path cannot afford.
    /// </summary>
    private static void MergeSort(Span<SortEntry> items, Span<SortEntry> scratch)
    {
        var source = items;
        var target = scratch;
        var count = items.Length;
        for (var width = 1; width < count; width *= 2)
        {
            for (var start = 0; start < count; start += 2 * width)
            {
                var middle = Math.Min(start + width, count);
                var end = Math.Min(start + (2 * width), count);
                Merge(source[start..middle], source[middle..end], target[start..end]);
            }

            var swap = source;
            source = target;
            target = swap;
        }

        if (source != items)
        {
            source.CopyTo(items);
        }
    }

    private static void Merge(ReadOnlySpan<SortEntry> left, ReadOnlySpan<SortEntry> right, Span<SortEntry> into)
    {
        int l = 0, r = 0, o = 0;
        while (l < left.Length && r < right.Length)
        {
            // Taking from the left on ties keeps the sort stable.
            into[o++] = Compare(right[r], left[l]) < 0 ? right[r++] : left[l++];
        }

        // One side is used up; the rest of the other is already in order.
        (l < left.Length ? left[l..] : right[r..]).CopyTo(into[o..]);
    }

    private static int Compare(in SortEntry a, in SortEntry b)
    {
        if (a.Layer != b.Layer)
        {
            return a.Layer < b.Layer ? -1 : 1;
        }

        if (a.Order != b.Order)
        {
            return a.Order < b.Order ? -1 : 1;
        }

        // Far things first, so nearer ones cover them.
        var byDistance = b.Distance.CompareTo(a.Distance);
        return byDistance != 0 ? byDistance : a.Index.CompareTo(b.Index);
    }

    private readonly record struct SortEntry(int Layer, int Order, float Distance, int Index);
}
