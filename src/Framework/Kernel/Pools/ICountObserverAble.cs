namespace Velmora.Framework.ObjectPool;

/// <summary>A pool whose number of cached objects can be watched.</summary>
public interface ICountObserverAble
{
    int CurrentCount { get; }
}
