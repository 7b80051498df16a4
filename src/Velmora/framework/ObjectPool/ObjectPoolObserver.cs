using Velmora.Engine.Core;

namespace Velmora.Framework.ObjectPool;

/// <summary>A scene component that lists pools by name with their cached counts, for inspection.</summary>
public sealed class ObjectPoolObserver : Component
{
    private readonly List<string> m_PoolTypeArray = [];
    private readonly List<int> m_PoolCount = [];
    private readonly List<ICountObserverAble> m_ObserverObjectList = [];

    public IReadOnlyList<string> PoolTypeArray => m_PoolTypeArray;

    /// <summary>The counts as of the last <see cref="AddObserverObject"/> or <see cref="UpdateState"/>.</summary>
    public IReadOnlyList<int> PoolCount => m_PoolCount;

    public void AddObserverObject(string name, ICountObserverAble obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        m_PoolTypeArray.Add(name);
        m_PoolCount.Add(obj.CurrentCount);
        m_ObserverObjectList.Add(obj);
    }

    public void UpdateState()
    {
        for (var i = 0; i < m_ObserverObjectList.Count; i++)
        {
            m_PoolCount[i] = m_ObserverObjectList[i].CurrentCount;
        }
    }
}
