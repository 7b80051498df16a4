namespace Velmora.Framework.ObjectPool;

/// <summary>Something whose current count can be shown.</summary>
public interface ICountObserverAble
{
    int CurrentCount { get; }
}
