namespace Velmora.Framework.ObjectPool;

/// <summary>Anything whose current count an <see cref="ObjectPoolObserver"/> can show.</summary>
public interface ICountObserverAble
{
    int CurrentCount { get; }
}
