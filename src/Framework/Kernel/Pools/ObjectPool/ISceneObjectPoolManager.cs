using Corrandel;
using Engine.Scene;

namespace Velmora.Framework.ObjectPool;

/// <summary>The pool module: the registry of pool groups, a default group under a root object, and calls forwarded to it.</summary>
public interface ISceneObjectPoolManager
{
    void Init(Transform transform);

    Transform? GetDefaultRootTransform();

    SpawnPoolsDict? GetWholeGroups();

    SpawnPool CreatePoolGroup(string poolGroupName);

    SpawnPool? CreatePoolGroup(string poolGroupName, SceneObject owner);

    bool DestroyPoolGroup(string poolGroupName);

    PrefabPool CreatePool(Transform template);

    void DestroyPool(string poolName);

    bool HasPool(string poolName);

    Transform? Spawn(string poolName);

    void DeSpawn(Transform instance);
}
