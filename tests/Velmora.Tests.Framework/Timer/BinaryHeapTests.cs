/*
 * Checks BinaryHeap for growth, pop order in both sort modes, and the slot numbers it keeps on its
 * elements. Slots count from 1, and the heap writes an element's slot into heapIndex, which
 * callers hand back to RemoveAt or RebuildAtIndex. The random test compares the heap with a plain
 * list, the others with fixed results.
 */
using Velmora.Framework.Timer;

namespace Velmora.Tests.Framework.Timer;

public class BinaryHeapTests
{
    [Fact]
    public void The_array_grows_by_the_growth_factor_when_the_last_slot_is_reached()
    {
        var heap = new BinaryHeap<Element>(10, eBinaryHeapSortMode.kMin);
        var sizes = new List<int>();
        for (var i = 0; i < 70; i++)
        {
            heap.Insert(new Element(i));
            if (sizes.Count == 0 || sizes[^1] != heap.Capacity)
            {
                sizes.Add(heap.Capacity);
            }

            // Slot 0 holds no element, so nine elements fill slots 1 to 9 of an array of 10; the
            // tenth insert forces the growth to 16.
            if (i == 8)
            {
                Assert.Equal(10, heap.Capacity);
            }
        }

        // Each size is the previous one times 1.6, rounded: 16 gives 25.6, so 26, and 42 gives
        // 67.2, so 67.
        Assert.Equal([10, 16, 26, 42, 67, 107], sizes);
    }

    [Theory]
    [InlineData(eBinaryHeapSortMode.kMin, 1)]
    [InlineData(eBinaryHeapSortMode.kMax, 2)]
    [InlineData(eBinaryHeapSortMode.kMin, 3)]
    public void Pops_come_in_score_order_for_random_inserts(eBinaryHeapSortMode mode, int seed)
    {
        var random = new Random(seed);
        var heap = new BinaryHeap<Element>(10, mode);
        var scores = new List<float>();
        for (var i = 0; i < 500; i++)
        {
            var score = random.Next(0, 100);
            scores.Add(score);
            heap.Insert(new Element(score));
            if (i % 7 == 0)
            {
                // The list mirrors the heap's content. Scores repeat, but equal ones are
                // interchangeable here, so removing the first match is enough. A wrong pop
                // surfaces in the final comparison.
                scores.Remove(heap.Pop()!.sortScore);
            }
        }

        var popped = new List<float>();
        while (heap.Pop() is { } element)
        {
            popped.Add(element.sortScore);
        }

        scores.Sort();
        if (mode == eBinaryHeapSortMode.kMax)
        {
            scores.Reverse();
        }

        Assert.Equal(scores, popped);
        Assert.False(heap.HasValue());
        Assert.Null(heap.Top());
    }

    [Fact]
    public void Removing_a_slot_and_rebuilding_a_changed_score_keep_the_order_and_the_slots_known()
    {
        var elements = Enumerable.Range(1, 12).Select(i => new Element(i * 10)).ToArray();
        var heap = new BinaryHeap<Element>(elements, eBinaryHeapSortMode.kMin);

        heap.RemoveAt(elements[4].heapIndex);
        // Changing the score does not move the element; RebuildHeap must follow before the next
        // pop. Score 90 becomes 5 and comes out first, while 50 was removed above.
        elements[8].Score = 5;
        elements[8].RebuildHeap(heap);

        // A stale heapIndex would make a later RemoveAt or rebuild act on another element.
        for (var i = 1; i <= heap.Count; i++)
        {
            Assert.Equal(i, heap.GetElement(i)!.heapIndex);
        }

        var order = new List<float>();
        while (heap.Pop() is { } element)
        {
            order.Add(element.sortScore);
        }

        Assert.Equal([5, 10, 20, 30, 40, 60, 70, 80, 100, 110, 120], order);
    }

    [Fact]
    public void Inserting_null_fails()
    {
        var heap = new BinaryHeap<Element>(10, eBinaryHeapSortMode.kMin);

        var ex = Assert.Throws<NullReferenceException>(() => heap.Insert((Element)null!));

        Assert.Equal("BinaryHeap Not Support Insert Null Object", ex.Message);
    }

    /// <summary>
    /// sortScore reads the current Score, so a test can alter the order after insertion. The heap
    /// sets heapIndex; the tests just read it.
    /// </summary>
    private sealed class Element(float score) : IBinaryHeapElement
    {
        public float Score { get; set; } = score;

        public float sortScore => Score;

        public int heapIndex { get; set; }

        public void RebuildHeap<T>(BinaryHeap<T> heap)
            where T : class, IBinaryHeapElement => heap.RebuildAtIndex(heapIndex);
    }
}
