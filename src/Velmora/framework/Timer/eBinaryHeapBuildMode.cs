namespace Velmora.Framework.Timer;

/// <summary>How <see cref="BinaryHeap{T}.Insert(T[], eBinaryHeapBuildMode)"/> adds many elements.</summary>
public enum eBinaryHeapBuildMode
{
    /// <summary>Insert one element at a time.</summary>
    kNLog = 1,

    /// <summary>Append all, then rebuild the heap.</summary>
    kN = 2,
}
