/*
 * Wraps a LinkedList and pairs it with a first-in, first-out queue of detached nodes. Adding by
 * value gets its node from AcquireNode, and the removing methods unlink a node before ReleaseNode
 * queues it. Searching, copying and walking go straight to the inner list. Callers receive the
 * real nodes, so a reference to a node must be dropped once that node is removed: a later addition
 * may give it another value and place.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Framework.Collections;

/// <summary>
/// A doubly linked list that keeps removed nodes in a cache and reuses them for later additions,
/// so that steady adding and removing allocates nothing. Not thread-safe.
/// </summary>
[SuppressMessage("Naming", "CA1710", Justification = "The framework's own collection name.")]
public sealed class VelmoraFrameworkLinkedList<T> : ICollection<T>, IReadOnlyCollection<T>, ICollection
{
    private readonly LinkedList<T> m_LinkedList = new();
    /// <summary>
    /// Has no upper bound: it grows with removals and shrinks through additions by value or
    /// ClearCachedNodes. Adding three values to a new list and removing two leaves Count 1 and
    /// CachedNodeCount 2; the next Add makes them 2 and 1.
    /// </summary>
    private readonly Queue<LinkedListNode<T>> m_CachedNodes = new();

    public int Count => m_LinkedList.Count;

    /// <summary>Free nodes waiting for reuse.</summary>
    public int CachedNodeCount => m_CachedNodes.Count;

    public LinkedListNode<T>? First => m_LinkedList.First;

    public LinkedListNode<T>? Last => m_LinkedList.Last;

    public bool IsReadOnly => false;

    object ICollection.SyncRoot => ((ICollection)m_LinkedList).SyncRoot;

    bool ICollection.IsSynchronized => false;

    public LinkedListNode<T> Add(T value) => AddLast(value);

    void ICollection<T>.Add(T item) => AddLast(item);

    public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value)
    {
        var newNode = AcquireNode(value);
        m_LinkedList.AddAfter(node, newNode);
        return newNode;
    }

    /// <summary>
    /// Links the caller's own node without touching the cache. The node must not belong to a list,
    /// or LinkedList throws; once removed here, it joins the cache like the others.
    /// </summary>
    public void AddAfter(LinkedListNode<T> node, LinkedListNode<T> newNode) => m_LinkedList.AddAfter(node, newNode);

    public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value)
    {
        var newNode = AcquireNode(value);
        m_LinkedList.AddBefore(node, newNode);
        return newNode;
    }

    public void AddBefore(LinkedListNode<T> node, LinkedListNode<T> newNode) => m_LinkedList.AddBefore(node, newNode);

    public LinkedListNode<T> AddFirst(T value)
    {
        var node = AcquireNode(value);
        m_LinkedList.AddFirst(node);
        return node;
    }

    public void AddFirst(LinkedListNode<T> node) => m_LinkedList.AddFirst(node);

    public LinkedListNode<T> AddLast(T value)
    {
        var node = AcquireNode(value);
        m_LinkedList.AddLast(node);
        return node;
    }

    public void AddLast(LinkedListNode<T> node) => m_LinkedList.AddLast(node);

    /// <summary>Returns every node to the cache, then empties the list.</summary>
    public void Clear()
    {
        var current = m_LinkedList.First;
        while (current is not null)
        {
            var next = current.Next;
            ReleaseNode(current);
            current = next;
        }

        // The nodes queued above are still linked until this call detaches them. Without it the
        // next addition would dequeue a node that belongs to a list, and LinkedList would refuse
        // it.
        m_LinkedList.Clear();
    }

    /// <summary>
    /// Gives up the free nodes to the garbage collector; linked nodes and their values stay.
    /// </summary>
    public void ClearCachedNodes() => m_CachedNodes.Clear();

    public bool Contains(T value) => m_LinkedList.Contains(value);

    public void CopyTo(T[] array, int index) => m_LinkedList.CopyTo(array, index);

    void ICollection.CopyTo(Array array, int index) => ((ICollection)m_LinkedList).CopyTo(array, index);

    public LinkedListNode<T>? Find(T value) => m_LinkedList.Find(value);

    public LinkedListNode<T>? FindLast(T value) => m_LinkedList.FindLast(value);

    /// <summary>Unlinks the first node holding an equal value and caches it; false when there is none.</summary>
    public bool Remove(T value)
    {
        // Finds the node first because removing by value on the inner list returns only a bool,
        // leaving no node to cache. With 1, 2, 1, removing 1 leaves 2, 1.
        var node = m_LinkedList.Find(value);
        if (node is null)
        {
            return false;
        }

        m_LinkedList.Remove(node);
        ReleaseNode(node);
        return true;
    }

    public void Remove(LinkedListNode<T> node)
    {
        // Throws for a null node or one from another list, so such a node never reaches the cache.
        m_LinkedList.Remove(node);
        ReleaseNode(node);
    }

    public void RemoveFirst()
    {
        // Taken before unlinking, since First then moves on to the next node; an empty list
        // throws.
        var first = m_LinkedList.First ?? throw new VelmoraFrameworkException("First is invalid.");
        m_LinkedList.RemoveFirst();
        ReleaseNode(first);
    }

    public void RemoveLast()
    {
        var last = m_LinkedList.Last ?? throw new VelmoraFrameworkException("Last is invalid.");
        m_LinkedList.RemoveLast();
        ReleaseNode(last);
    }

    public Enumerator GetEnumerator() => new(m_LinkedList);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private LinkedListNode<T> AcquireNode(T value)
    {
        if (m_CachedNodes.Count > 0)
        {
            var node = m_CachedNodes.Dequeue();
            node.Value = value;
            return node;
        }

        return new LinkedListNode<T>(value);
    }

    private void ReleaseNode(LinkedListNode<T> node)
    {
        // Drops the value so that a waiting node does not keep a removed object alive.
        node.Value = default!;
        m_CachedNodes.Enqueue(node);
    }

    /// <summary>Walks the values from first to last without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        /// <summary>
        /// Not readonly, because MoveNext changes this struct in place; on a readonly field it
        /// would advance a copy. Changing the list during a walk makes the next MoveNext throw.
        /// </summary>
        private LinkedList<T>.Enumerator m_Enumerator;

        internal Enumerator(LinkedList<T>? linkedList)
        {
            if (linkedList is null)
            {
                throw new VelmoraFrameworkException("Linked list is invalid.");
            }

            m_Enumerator = linkedList.GetEnumerator();
        }

        public readonly T Current => m_Enumerator.Current;

        readonly object? IEnumerator.Current => m_Enumerator.Current;

        public void Dispose() => m_Enumerator.Dispose();

        public bool MoveNext() => m_Enumerator.MoveNext();

        void IEnumerator.Reset() => ((IEnumerator<T>)m_Enumerator).Reset();
    }
}
