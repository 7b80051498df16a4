namespace Velmora.Framework.ObjectPool;

/// <summary>An object that <see cref="ObjectPool{T}"/> can keep and reset.</summary>
public interface ICacheAble
{
    /// <summary>True while the object lies in a pool's cache.</summary>
    bool CacheFlag { get; set; }

    /// <summary>Clears the object's state; called when it goes into the cache (or is dropped by a full one).</summary>
    void OnCacheReset();
}
