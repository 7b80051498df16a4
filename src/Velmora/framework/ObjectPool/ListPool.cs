namespace Velmora.Framework.ObjectPool;

/// <summary>A stack of empty lists for temporary use. Main thread only.</summary>
public static class ListPool<T>
{
    private static Stack<List<T>>? m_cacheStack;

    /// <summary>A cached list, or a new one; always empty.</summary>
    public static List<T> Spawn() => m_cacheStack is { Count: > 0 } stack ? stack.Pop() : [];

    /// <summary>Empties the list and keeps it for the next <see cref="Spawn"/>; null is ignored.</summary>
    public static void Recycle(List<T>? list)
    {
        if (list is null)
        {
            return;
        }

        list.Clear();
        (m_cacheStack ??= new Stack<List<T>>()).Push(list);
    }
}
