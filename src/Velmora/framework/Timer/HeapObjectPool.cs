namespace Velmora.Framework.Timer;

/// <summary>Pooled string-to-object maps on top of <see cref="HeapObjectPool{T}"/>.</summary>
public static class HeapObjectPool
{
    public static Dictionary<string, object> GetSODict() => HeapObjectPool<Dictionary<string, object>>.GetObject();

    /// <summary>Empties the map and puts it back.</summary>
    public static void PutSODict(Dictionary<string, object> dict)
    {
        dict.Clear();
        HeapObjectPool<Dictionary<string, object>>.PutObject(dict);
    }
}
