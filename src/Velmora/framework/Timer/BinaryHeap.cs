/*
 * Keeps elements partly ordered so that the one with the lowest or highest score, depending on the
 * sort mode, sits in slot 1. Insert of one element opens a slot at the end and lets SiftUp place
 * it; Pop and RemoveAt fill the gap with the last element and move that to where it belongs. Each
 * placement writes the slot into heapIndex, which lets an owner pass it to RemoveAt or
 * RebuildAtIndex. Scores are not watched, so a changed score needs a RebuildAtIndex call before
 * the order can be relied on.
 */
namespace Velmora.Framework.Timer;

/// <summary>
/// An array-backed binary heap ordered by <see cref="IBinaryHeapElement.sortScore"/>. Slot 0 is
/// unused; the children of slot i are slots 2i and 2i+1. The array grows by a factor of 1.6 (at
/// least 4 slots) and keeps its size when elements leave, so a steady flow allocates nothing.
/// Comparisons are strict. Not thread-safe.
/// </summary>
public sealed class BinaryHeap<T>
    where T : class, IBinaryHeapElement
{
    private const int DefaultSize = 10;
    private const int MaxSize = 1 << 30;
    private const string NullElementMessage = "BinaryHeap Not Support Insert Null Object";

    private readonly float m_GrowthFactor = 1.6f;
    private T?[] m_Array;
    /// <summary>
    /// Both the element count and the last used slot, since slots start at 1.
    /// </summary>
    private int m_LastChildIndex;
    private eBinaryHeapSortMode m_SortMode;

    /// <summary>
    /// The size includes slot 0, so 128 holds 127 elements before the array grows.
    /// </summary>
    public BinaryHeap(int minSize, eBinaryHeapSortMode sortMode)
    {
        m_Array = new T?[minSize];
        m_SortMode = sortMode;
    }

    public BinaryHeap(T[] dataArray, eBinaryHeapSortMode sortMode)
    {
        // The null test only avoids reading Length here; the Insert call below then throws with
        // the heap's own message.
        m_Array = new T?[dataArray is null ? DefaultSize : dataArray.Length + 1];
        m_SortMode = sortMode;
        Insert(dataArray!, eBinaryHeapBuildMode.kN);
    }

    /// <summary>The number of elements.</summary>
    public int Count => m_LastChildIndex;

    /// <summary>The number of slots of the array, slot 0 included.</summary>
    public int Capacity => m_Array.Length;

    public void Clear()
    {
        // A new array drops the references to the old elements and returns the capacity to the
        // default. The elements' heapIndex values are left as they were.
        m_Array = new T?[DefaultSize];
        m_LastChildIndex = 0;
    }

    public bool HasValue() => m_LastChildIndex > 0;

    public T? Top() => m_LastChildIndex > 0 ? m_Array[1] : null;

    /// <summary>The element of slot <paramref name="index"/>; null above the last slot.</summary>
    public T? GetElement(int index) => index > m_LastChildIndex || index < 0 ? null : m_Array[index];

    public void Insert(T element)
    {
        if (element is null)
        {
            throw new NullReferenceException(NullElementMessage);
        }

        m_LastChildIndex++;
        // The count is raised first, so equality means the new slot lies just past the end: with
        // 10 slots, the tenth element needs slot 10.
        if (m_LastChildIndex == m_Array.Length)
        {
            ResizeArray(-1);
        }

        SiftUp(element, m_LastChildIndex);
    }

    public void Insert(T[] dataArray, eBinaryHeapBuildMode buildMode)
    {
        if (dataArray is null)
        {
            throw new NullReferenceException(NullElementMessage);
        }

        // The extra one is slot 0: 3 elements held plus 4 new ones need 8 slots.
        var needed = m_LastChildIndex + dataArray.Length + 1;
        if (m_Array.Length < needed)
        {
            ResizeArray(needed);
        }

        if (buildMode == eBinaryHeapBuildMode.kNLog)
        {
            foreach (var element in dataArray)
            {
                Insert(element);
            }

            return;
        }

        // Elements are appended without regard to order, so the heap is valid again only after the
        // single rebuild below. That takes linear time, against n log n for inserting one by one.
        foreach (var element in dataArray)
        {
            if (element is null)
            {
                throw new NullReferenceException(NullElementMessage);
            }

            m_LastChildIndex++;
            m_Array[m_LastChildIndex] = element;
            element.heapIndex = m_LastChildIndex;
        }

        SortAsCurrentMode();
    }

    /// <summary>Removes and returns the top element; null when empty.</summary>
    public T? Pop()
    {
        if (m_LastChildIndex == 0)
        {
            return null;
        }

        var top = m_Array[1];
        var last = m_Array[m_LastChildIndex];
        m_Array[m_LastChildIndex] = null;
        m_LastChildIndex--;
        // When the only element was popped, top and last are the same object and nothing is left
        // to place.
        if (m_LastChildIndex > 0)
        {
            SiftDown(last!, 1);
        }

        return top;
    }

    public void RemoveAt(int index)
    {
        if (index < 1 || index > m_LastChildIndex)
        {
            return;
        }

        // Nothing has to fill the last slot, and it has no children, so the order stays intact.
        if (index == m_LastChildIndex)
        {
            m_Array[index] = null;
            m_LastChildIndex--;
            return;
        }

        var last = m_Array[m_LastChildIndex]!;
        m_Array[m_LastChildIndex] = null;
        m_LastChildIndex--;
        m_Array[index] = last;
        last.heapIndex = index;
        // The moved element may come from another branch, so it can beat its new parent or lose to
        // its new children; both directions must be possible.
        RebuildAtIndex(index);
    }

    /// <summary>Restores the order around slot <paramref name="index"/> after its element's score changed.</summary>
    public void RebuildAtIndex(int index)
    {
        if (index > m_LastChildIndex || index < 1)
        {
            return;
        }

        var element = m_Array[index]!;
        // One direction is enough: an element that beats its parent also beats the children, which
        // were already no better than that parent.
        if (index > 1 && IsBetter(element, m_Array[index / 2]!))
        {
            SiftUp(element, index);
        }
        else
        {
            SiftDown(element, index);
        }
    }

    public void Sort(eBinaryHeapSortMode sortMode)
    {
        // An unchanged mode does no work, so after score changes call SortAsCurrentMode instead.
        if (m_SortMode == sortMode)
        {
            return;
        }

        m_SortMode = sortMode;
        SortAsCurrentMode();
    }

    public void SortAsCurrentMode()
    {
        if (m_LastChildIndex < 2)
        {
            return;
        }

        // Slots above half the count have no children. Going from the last parent to the root
        // means both subtrees are in order when SiftDown reaches a slot; 7 elements visit slots 3,
        // 2, 1.
        for (var i = m_LastChildIndex / 2; i >= 1; i--)
        {
            SiftDown(m_Array[i]!, i);
        }
    }

    /// <summary>Grows the array: a negative <paramref name="newSize"/> means by the growth factor (at least 4 slots).</summary>
    private void ResizeArray(int newSize)
    {
        if (newSize < 0)
        {
            var grown = (int)Math.Round(m_Array.Length * (double)m_GrowthFactor, MidpointRounding.ToEven);
            // The minimum step matters for small arrays: 4 slots would grow to 6 by the factor but
            // become 8, while 16 become 26.
            newSize = Math.Max(m_Array.Length + 4, grown);
        }

        if (newSize > MaxSize)
        {
            throw new InvalidOperationException(Utility.Text.Format("BinaryHeap size {0} is really large.", newSize));
        }

        Array.Resize(ref m_Array, newSize);
    }

    /// <summary>
    /// A tie is not better in either mode, so sifting stops there. Equal scores may leave out of
    /// insertion order: of A, B, C, popping A moves C to the top ahead of B.
    /// </summary>
    private bool IsBetter(T a, T b) =>
        m_SortMode == eBinaryHeapSortMode.kMin ? a.sortScore < b.sortScore : a.sortScore > b.sortScore;

    /// <summary>
    /// Treats the slot as a hole: losing parents move down into it and the element is written once,
    /// at the end. In min mode, score 2 starting at slot 5 below 4 (slot 2) and 1 (slot 1) moves
    /// the 4 to slot 5 and lands in slot 2.
    /// </summary>
    private void SiftUp(T element, int index)
    {
        while (index > 1)
        {
            var parentIndex = index / 2;
            var parent = m_Array[parentIndex]!;
            if (!IsBetter(element, parent))
            {
                break;
            }

            m_Array[index] = parent;
            parent.heapIndex = index;
            index = parentIndex;
        }

        m_Array[index] = element;
        element.heapIndex = index;
    }

    private void SiftDown(T element, int index)
    {
        var child = index * 2;
        while (child <= m_LastChildIndex)
        {
            // The better child must be the one to rise, or it would end up below a worse sibling.
            // The bound check covers a last parent with only a left child.
            if (child + 1 <= m_LastChildIndex && IsBetter(m_Array[child + 1]!, m_Array[child]!))
            {
                child++;
            }

            var better = m_Array[child]!;
            if (!IsBetter(better, element))
            {
                break;
            }

            m_Array[index] = better;
            better.heapIndex = index;
            index = child;
            child = index * 2;
        }

        m_Array[index] = element;
        element.heapIndex = index;
    }
}
