using System.Diagnostics.CodeAnalysis;

namespace Velmora.Framework.Collections;

/// <summary>
/// A hash map from a key to a list of values (insertion order within a key, none among keys) that
/// recycles emptied lists; at most 101 lists wait for reuse. Not thread-safe.
/// </summary>
[SuppressMessage("Naming", "CA1715", Justification = "The framework's own type parameter names.")]
public sealed class UnOrderMultiMap<T, K>
    where T : notnull
{
    private const int MaxQueuedBeforeRecycle = 100;

    private readonly Dictionary<T, List<K>> dictionary = [];
    private readonly Queue<List<K>> queue = new();

    /// <summary>Number of keys.</summary>
    public int Count => dictionary.Count;

    /// <summary>Lists waiting for reuse.</summary>
    internal int RecycledListCount => queue.Count;

    /// <summary>The key's live list, or null when absent.</summary>
    public List<K>? this[T t]
    {
        get
        {
            dictionary.TryGetValue(t, out var list);
            return list;
        }
    }

    public Dictionary<T, List<K>> GetDictionary() => dictionary;

    public void Add(T t, K k)
    {
        if (!dictionary.TryGetValue(t, out var list))
        {
            list = FetchList();
            dictionary.Add(t, list);
        }

        list.Add(k);
    }

    /// <summary>The first (key, list) pair in enumeration order; the map must not be empty.</summary>
    public KeyValuePair<T, List<K>> First()
    {
        using var enumerator = dictionary.GetEnumerator();
        if (!enumerator.MoveNext())
        {
            throw new InvalidOperationException("The map is empty.");
        }

        return enumerator.Current;
    }

    /// <summary>Removes the first <paramref name="k"/> of the key; an emptied list is recycled and the key removed.</summary>
    public bool Remove(T t, K k)
    {
        if (!dictionary.TryGetValue(t, out var list) || !list.Remove(k))
        {
            return false;
        }

        if (list.Count == 0)
        {
            RecycleList(list);
            dictionary.Remove(t);
        }

        return true;
    }

    /// <summary>Recycles the key's list and removes the key; whether it was present.</summary>
    public bool Remove(T t)
    {
        if (!dictionary.Remove(t, out var list))
        {
            return false;
        }

        RecycleList(list);
        return true;
    }

    /// <summary>A copy of the key's values; empty when the key is absent.</summary>
    public K[] GetAll(T t) => dictionary.TryGetValue(t, out var list) ? [.. list] : [];

    /// <summary>The key's first value, or default when the key is absent or its list empty.</summary>
    public K? GetOne(T t) =>
        dictionary.TryGetValue(t, out var list) && list.Count > 0 ? list[0] : default;

    public bool Contains(T t, K k) => dictionary.TryGetValue(t, out var list) && list.Contains(k);

    public bool ContainsKey(T t) => dictionary.ContainsKey(t);

    public void Clear()
    {
        foreach (var pair in dictionary)
        {
            RecycleList(pair.Value);
        }

        dictionary.Clear();
    }

    private List<K> FetchList() => queue.Count > 0 ? queue.Dequeue() : [];

    private void RecycleList(List<K> list)
    {
        // Keep a bounded number of lists: beyond that they go to the collector.
        if (queue.Count > MaxQueuedBeforeRecycle)
        {
            return;
        }

        list.Clear();
        queue.Enqueue(list);
    }
}
