namespace Velmora.Framework.ObjectPool;

/// <summary>
/// The per-type cache of <typeparamref name="T"/> objects, reached through
/// <see cref="Singleton{T}.Instance"/>. Recycled objects are reset and handed out again, the last
/// recycled first. <see cref="MaxCacheCount"/> bounds the cache (0 or less: unbounded) and
/// <see cref="MaxCreateCount"/> bounds how many objects <see cref="Spawn"/> may create (0: unbounded,
/// negative: none). Main thread only; no lock is taken.
/// </summary>
public sealed class ObjectPool<T> : Singleton<ObjectPool<T>>, ICountObserverAble
    where T : class, ICacheAble, new()
{
    private int m_maxCount;
    private Stack<T>? m_cacheStack;
    private int m_createCount;
    private int m_maxCreateCount;

    /// <summary>Cached objects; 0 before the first recycle.</summary>
    public int CurrentCount => m_cacheStack?.Count ?? 0;

    /// <summary>The cache limit; a positive value below the cached count drops the most recently cached objects.</summary>
    public int MaxCacheCount
    {
        get => m_maxCount;
        set
        {
            m_maxCount = value;
            if (value > 0 && m_cacheStack is { } stack)
            {
                while (stack.Count > value)
                {
                    stack.Pop();
                }
            }
        }
    }

    /// <summary>The creation limit of <see cref="Spawn"/>; objects made by <see cref="Init"/> do not count.</summary>
    public int MaxCreateCount
    {
        get => m_maxCreateCount;
        set => m_maxCreateCount = value;
    }

    /// <summary>A cached object, else a new one while creation is allowed, else null; the result's <see cref="ICacheAble.CacheFlag"/> is clear.</summary>
    public T? Spawn()
    {
        if (m_cacheStack is { Count: > 0 } stack)
        {
            var cached = stack.Pop();
            cached.CacheFlag = false;
            return cached;
        }

        if (m_maxCreateCount < 0 || (m_maxCreateCount > 0 && m_createCount >= m_maxCreateCount))
        {
            return null;
        }

        m_createCount++;
        return new T { CacheFlag = false };
    }

    /// <summary>Resets and caches the object; false for null, an object already cached, or a full cache (which drops it after the reset).</summary>
    public bool Recycle(T? t)
    {
        if (t is null || t.CacheFlag)
        {
            return false;
        }

        if (m_cacheStack is null)
        {
            m_cacheStack = new Stack<T>();
        }
        else if (m_maxCount > 0 && m_cacheStack.Count >= m_maxCount)
        {
            t.OnCacheReset();
            return false;
        }

        t.CacheFlag = true;
        t.OnCacheReset();
        m_cacheStack.Push(t);
        return true;
    }

    /// <summary>Sets the cache limit and fills the cache up to <paramref name="initCount"/> (at most the limit when it is positive).</summary>
    public void Init(int maxCount, int initCount)
    {
        if (maxCount > 0)
        {
            initCount = Math.Min(maxCount, initCount);
        }

        m_maxCount = maxCount;
        for (var missing = initCount - CurrentCount; missing > 0; missing--)
        {
            Recycle(new T());
        }
    }
}
