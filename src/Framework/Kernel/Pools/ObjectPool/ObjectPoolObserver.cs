using Engine.Scene;

namespace Velmora.Framework.ObjectPool;

/// <summary>For inspection: named objects and their counts as last refreshed.</summary>
public sealed class ObjectPoolObserver : Behaviour
{
    public List<string> m_PoolTypeArray = new();

    public List<int> m_PoolCount = new();

    public List<ICountObserverAble> m_ObserverObjectList = new();

    public void AddObserverObject(string name, ICountObserverAble obj)
    {
        m_ObserverObjectList.Add(obj);
        m_PoolTypeArray.Add(name);
        m_PoolCount.Add(obj.CurrentCount);
    }

    /// <summary>Refreshes every stored count from its object.</summary>
    public void UpdateState()
    {
        for (int i = 0; i < m_ObserverObjectList.Count; i++)
        {
            m_PoolCount[i] = m_ObserverObjectList[i].CurrentCount;
        }
    }
}
