namespace Velmora.Framework.Timer;

/// <summary>A static stack of free objects per class: the last one put back is the next one taken. Not thread-safe.</summary>
public static class HeapObjectPool<T>
    where T : class, new()
{
    static HeapObjectPool() => ProcessState.Register(typeof(HeapObjectPool<T>), s_pool.Clear);

    private static readonly Stack<T> s_pool = new();

    public static T GetObject()
    {
        T obj;
        if (s_pool.Count == 0)
        {
            obj = new T();
            (obj as IHeapObjectInterface)?.OnInit();
        }
        else
        {
            obj = s_pool.Pop();
        }

        (obj as IHeapObjectInterface)?.OnPop();
        return obj;
    }

    public static void PutObject(T obj)
    {
        (obj as IHeapObjectInterface)?.OnPush();
        s_pool.Push(obj);
    }

    /// <summary>The number of free objects.</summary>
    public static int GetCount() => s_pool.Count;
}
