namespace Velmora.Framework.ObjectPool;

/// <summary>A stack of empty lists for temporary use. Main thread only.</summary>
public static class ListPool<T>
{
    /// <summary>A cached list, or a new one; always empty.</summary>
    public static List<T> Spawn() => ListPoolStacks.Find<T>() is { Count: > 0 } stack ? stack.Pop() : [];

    /// <summary>Empties the list and keeps it for the next <see cref="Spawn"/>; null is ignored.</summary>
    public static void Recycle(List<T>? list)
    {
        if (list is null)
        {
            return;
        }

        list.Clear();
        ListPoolStacks.Get<T>().Push(list);
    }
}
