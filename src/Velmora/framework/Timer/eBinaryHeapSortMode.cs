namespace Velmora.Framework.Timer;

/// <summary>Which element a <see cref="BinaryHeap{T}"/> keeps on top.</summary>
public enum eBinaryHeapSortMode
{
    /// <summary>The smallest score on top.</summary>
    kMin = 0,

    /// <summary>The largest score on top.</summary>
    kMax = 1,
}
