namespace Velmora.Framework.Timer;

/// <summary>An element of a <see cref="BinaryHeap{T}"/>: ordered by <see cref="sortScore"/>, told its slot in <see cref="heapIndex"/>.</summary>
public interface IBinaryHeapElement
{
    float sortScore { get; }

    /// <summary>The element's slot, kept up to date by the heap (slots start at 1).</summary>
    int heapIndex { get; set; }

    /// <summary>Restores the heap order around this element after its score changed.</summary>
    void RebuildHeap<T>(BinaryHeap<T> heap)
        where T : class, IBinaryHeapElement;
}
