namespace Velmora.Framework.ObjectPool;

/// <summary>An object cached by <see cref="ObjectPool{T}"/>.</summary>
public interface ICacheAble
{
    /// <summary>Clears the object's state; called whenever the pool takes it back (and when it refuses it).</summary>
    void OnCacheReset();

    /// <summary>True while the object sits in a pool's cache.</summary>
    bool CacheFlag { get; set; }
}
