using System.Collections;

namespace Velmora.Framework.Collections;

/// <summary>
/// A map from a key to several values in insertion order. All values of all keys live in one shared
/// node-recycling list; each key's values are consecutive and followed by a sentinel node of its own
/// (value default), and the key's range runs from its first value to that sentinel. Nodes are never
/// moved, so a walk over a key may continue while values are added or removed. Not thread-safe.
/// </summary>
public sealed class VelmoraFrameworkMultiDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, VelmoraFrameworkLinkedListRange<TValue>>>
    where TKey : notnull
{
    private readonly VelmoraFrameworkLinkedList<TValue> m_LinkedList = new();
    private readonly Dictionary<TKey, VelmoraFrameworkLinkedListRange<TValue>> m_Dictionary = [];

    /// <summary>Number of keys.</summary>
    public int Count => m_Dictionary.Count;

    /// <summary>The key's range, or an invalid (empty) range when the key is absent.</summary>
    public VelmoraFrameworkLinkedListRange<TValue> this[TKey key]
    {
        get
        {
            m_Dictionary.TryGetValue(key, out var range);
            return range;
        }
    }

    public void Clear()
    {
        m_Dictionary.Clear();
        m_LinkedList.Clear();
    }

    public bool Contains(TKey key) => m_Dictionary.ContainsKey(key);

    public bool Contains(TKey key, TValue value) =>
        m_Dictionary.TryGetValue(key, out var range) && range.Contains(value);

    public bool TryGetValue(TKey key, out VelmoraFrameworkLinkedListRange<TValue> range) =>
        m_Dictionary.TryGetValue(key, out range);

    /// <summary>Appends the value as the key's last value.</summary>
    public void Add(TKey key, TValue value)
    {
        if (m_Dictionary.TryGetValue(key, out var range))
        {
            m_LinkedList.AddBefore(range.Terminal!, value);
        }
        else
        {
            var first = m_LinkedList.AddLast(value);
            var terminal = m_LinkedList.AddLast(default(TValue)!);
            m_Dictionary.Add(key, new VelmoraFrameworkLinkedListRange<TValue>(first, terminal));
        }
    }

    /// <summary>Removes the key's first value equal to <paramref name="value"/>; false when there is none.</summary>
    public bool Remove(TKey key, TValue value)
    {
        if (!m_Dictionary.TryGetValue(key, out var range))
        {
            return false;
        }

        var comparer = EqualityComparer<TValue>.Default;
        for (var current = range.First; current is not null && current != range.Terminal; current = current.Next)
        {
            if (!comparer.Equals(current.Value, value))
            {
                continue;
            }

            if (current == range.First)
            {
                var next = current.Next!;
                if (next == range.Terminal)
                {
                    m_LinkedList.Remove(next);
                    m_Dictionary.Remove(key);
                }
                else
                {
                    m_Dictionary[key] = new VelmoraFrameworkLinkedListRange<TValue>(next, range.Terminal!);
                }
            }

            m_LinkedList.Remove(current);
            return true;
        }

        return false;
    }

    /// <summary>Removes the key with all its values and its sentinel; false when absent.</summary>
    public bool RemoveAll(TKey key)
    {
        if (!m_Dictionary.Remove(key, out var range))
        {
            return false;
        }

        var current = range.First!;
        var terminal = range.Terminal!;
        while (current != terminal)
        {
            var next = current.Next!;
            m_LinkedList.Remove(current);
            current = next;
        }

        m_LinkedList.Remove(terminal);
        return true;
    }

    public Enumerator GetEnumerator() => new(m_Dictionary);

    IEnumerator<KeyValuePair<TKey, VelmoraFrameworkLinkedListRange<TValue>>> IEnumerable<KeyValuePair<TKey, VelmoraFrameworkLinkedListRange<TValue>>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Enumerates (key, range) pairs in the map's order without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, VelmoraFrameworkLinkedListRange<TValue>>>
    {
        private Dictionary<TKey, VelmoraFrameworkLinkedListRange<TValue>>.Enumerator m_Enumerator;

        internal Enumerator(Dictionary<TKey, VelmoraFrameworkLinkedListRange<TValue>>? dictionary)
        {
            if (dictionary is null)
            {
                throw new VelmoraFrameworkException("Dictionary is invalid.");
            }

            m_Enumerator = dictionary.GetEnumerator();
        }

        public readonly KeyValuePair<TKey, VelmoraFrameworkLinkedListRange<TValue>> Current => m_Enumerator.Current;

        readonly object IEnumerator.Current => m_Enumerator.Current;

        public void Dispose() => m_Enumerator.Dispose();

        public bool MoveNext() => m_Enumerator.MoveNext();

        void IEnumerator.Reset() => ((IEnumerator)m_Enumerator).Reset();
    }
}
