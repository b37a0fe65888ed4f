namespace Velmora.Framework.ObjectPool;

/// <summary>Components of a pooled instance implementing this hear when the instance is handed out and returned.</summary>
public interface ISpawnPoolItem
{
    void OnDespawned();

    void OnSpawned();
}
