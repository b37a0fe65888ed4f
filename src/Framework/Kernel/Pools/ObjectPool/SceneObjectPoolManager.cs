using Corrandel;
using Engine.Scene;

namespace Velmora.Framework.ObjectPool;

/// <summary>
/// The framework module over the spawn-pool package: after <see cref="Init"/> it holds the registry of groups and a
/// default group on the given root object, and forwards pool and spawn calls to that group.
/// </summary>
public sealed class SceneObjectPoolManager : VelmoraFrameworkModule, ISceneObjectPoolManager
{
    public SpawnPoolsDict? WholeGroups { get; private set; }

    public SpawnPool? DefaultGroup { get; private set; }

    public Transform? RootTranform { get; private set; }

    /// <summary>Takes the registry and makes the default group on <paramref name="transform"/>'s object, named after it.</summary>
    public void Init(Transform transform)
    {
        WholeGroups = PoolManager.Pools;
        DefaultGroup = WholeGroups.Create(transform.SceneObject.Name, transform.SceneObject);
        RootTranform = transform;
    }

    public Transform? GetDefaultRootTransform() => RootTranform;

    public SpawnPoolsDict? GetWholeGroups() => WholeGroups;

    public SpawnPool CreatePoolGroup(string poolGroupName) => Groups.Create(poolGroupName);

    public SpawnPool? CreatePoolGroup(string poolGroupName, SceneObject owner) => Groups.Create(poolGroupName, owner);

    public bool DestroyPoolGroup(string poolGroupName) => Groups.Destroy(poolGroupName);

    /// <summary>A pool with default settings for the template, added to the default group.</summary>
    public PrefabPool CreatePool(Transform template) => Default.CreatePrefabPool(new PrefabPool(template));

    public void DestroyPool(string poolName) => Default.DestroyPrefabPool(poolName);

    public bool HasPool(string poolName) => Default.HasPrefabPool(poolName);

    public Transform? Spawn(string poolName) => Default.Spawn(poolName);

    public void DeSpawn(Transform instance) => Default.Despawn(instance);

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Destroys every registered group's object, the interface group included.</summary>
    public override void Shutdown() => WholeGroups?.DestroyAll();

    private SpawnPoolsDict Groups => WholeGroups ?? throw new GameFrameworkException("Pool groups are invalid.");

    private SpawnPool Default => DefaultGroup ?? throw new GameFrameworkException("Default pool group is invalid.");
}
