using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Particles;
using Engine.Routines;
using Engine.Scene;
using Velmora.Framework;
using Velmora.Framework.ObjectPool;

namespace Corrandel;

/// <summary>
/// A named group of template pools on one scene object. Under the group object each template has a root
/// container that holds its idle instances; handed-out instances are listed here in spawn order. Spawning and
/// despawning broadcast "OnSpawned" and "OnDespawned" to the instance's <see cref="ISpawnPoolItem"/> components.
/// </summary>
public sealed class SpawnPool : Behaviour, IList<Transform>
{
    public const string OnSpawnedMessage = "OnSpawned";
    public const string OnDespawnedMessage = "OnDespawned";

    private const float ParticleWatchMargin = 0.25f;

    public string poolName = string.Empty;

    public bool matchPoolScale;

    public bool matchPoolLayer;

    public bool dontReparent;

    public bool _dontDestroyOnLoad;

    public bool logMessages;

    /// <summary>Pools configured on the object beforehand; created at set-up.</summary>
    public List<PrefabPool> _perPrefabPoolOptions = new();

    /// <summary>Editor bookkeeping, not read at run time.</summary>
    public Dictionary<object, bool> prefabsFoldOutStates = new();

    /// <summary>Editor bookkeeping, not read at run time.</summary>
    public List<bool> _editorListItemStates = new();

    public float maxParticleDespawnTime = 300f;

    /// <summary>The group object's own transform, set at set-up.</summary>
    public Transform? group;

    /// <summary>The templates by name.</summary>
    public readonly PrefabsDict prefabs = new();

    public InstanceHandler.InstantiateDelegate? instantiateDelegates;

    public InstanceHandler.DestroyDelegate? destroyDelegates;

    internal readonly List<Transform> _spawned = new();

    private readonly List<PrefabPool> _prefabPools = new();

    // Particle instances waiting to finish, with the time their first check is due: one list checked each
    // frame, not a routine per effect (a fight spawns a few effects every frame).
    private readonly List<(ParticleEmitter Emitter, double Due)> m_WatchedParticles = new();

    static SpawnPool()
    {
        Messages.Register<ISpawnPoolItem, SpawnPool>(OnSpawnedMessage, static (item, _) => item.OnSpawned());
        Messages.Register<ISpawnPoolItem, SpawnPool>(OnDespawnedMessage, static (item, _) => item.OnDespawned());
    }

    /// <summary>Whether the group object is kept across scene loads.</summary>
    public bool dontDestroyOnLoad
    {
        get => _dontDestroyOnLoad;
        set
        {
            _dontDestroyOnLoad = value;
            if (group != null && value)
            {
                SceneGraph.MarkKept(SceneObject);
            }
        }
    }

    /// <summary>A new map from template name to pool, built on each read.</summary>
    public Dictionary<string, PrefabPool> prefabPools
    {
        get
        {
            var dict = new Dictionary<string, PrefabPool>(StringComparer.Ordinal);
            foreach (PrefabPool pool in _prefabPools)
            {
                if (pool.prefabGO != null)
                {
                    dict[pool.prefabGO.Name] = pool;
                }
            }

            return dict;
        }
    }

    public int Count => _spawned.Count;

    public bool IsReadOnly => true;

    public Transform this[int index]
    {
        get => _spawned[index];
        set => throw new NotSupportedException("Use SpawnPool.Spawn() to properly add items to the pool.");
    }

    /// <summary>Adds a template's pool: its root container under the group, then its preloaded idle instances.</summary>
    public PrefabPool CreatePrefabPool(PrefabPool prefabPool)
    {
        if (prefabPool.prefabGO != null && GetPrefabPool(prefabPool.prefabGO) != null)
        {
            throw new GameFrameworkException(Utility.Text.Format(
                "Prefab '{0}' is already in  SpawnPool '{1}'. Prefabs can be in more than 1 SpawnPool but cannot be in the same SpawnPool twice.",
                prefabPool.prefabGO.Name,
                poolName));
        }

        // Checked before anything is registered: templates are found by name, so a second one of a name would be half in.
        if (prefabPool.prefabGO != null && prefabs.ContainsKey(prefabPool.prefabGO.Name))
        {
            throw new GameFrameworkException(Utility.Text.Format(
                "Another prefab named '{0}' is already in SpawnPool '{1}'. Prefabs of one SpawnPool need names of their own.",
                prefabPool.prefabGO.Name,
                poolName));
        }

        prefabPool.spawnPool = this;
        _prefabPools.Add(prefabPool);
        prefabs._Add(prefabPool.prefabGO!.Name, prefabPool.prefab!);

        var root = new SceneObject(prefabPool.prefabGO.Name);
        root.Transform.SetParent(group ?? Transform, false);
        prefabPool.RootContainer = root.Transform;
        prefabPool.Strategy.ProcessRootContainer(root);
        if (!prefabPool.preloaded)
        {
            prefabPool.PreloadInstances();
        }

        return prefabPool;
    }

    public bool HasPrefabPool(string prefabName) => prefabs.ContainsKey(prefabName);

    /// <summary>The template registered under the name, or null.</summary>
    public Transform? GetPrefab(string prefabName) => prefabs.TryGetValue(prefabName, out Transform? prefab) ? prefab : null;

    /// <summary>The template an instance of this group was made from, or null.</summary>
    public Transform? GetPrefab(Transform instance)
    {
        foreach (PrefabPool pool in _prefabPools)
        {
            if (pool._spawned.Contains(instance) || pool._despawned.Contains(instance))
            {
                return pool.prefab;
            }
        }

        return null;
    }

    public PrefabPool? GetPrefabPool(Transform prefab) => GetPrefabPool(prefab.SceneObject);

    public PrefabPool? GetPrefabPool(SceneObject prefab)
    {
        foreach (PrefabPool pool in _prefabPools)
        {
            if (pool.prefabGO != null && ReferenceEquals(pool.prefabGO, prefab))
            {
                return pool;
            }
        }

        return null;
    }

    /// <summary>Destroys a template's pool with all its instances; its root container stays.</summary>
    public void DestroyPrefabPool(string prefabName)
    {
        if (!prefabs.TryGetValue(prefabName, out Transform? prefab))
        {
            return;
        }

        PrefabPool? pool = GetPrefabPool(prefab);
        if (pool == null)
        {
            return;
        }

        prefabs._Remove(prefabName);
        Transform[] handedOut = pool._spawned.ToArray();
        pool.SelfDestruct();
        foreach (Transform instance in handedOut)
        {
            _spawned.Remove(instance);
        }

        _prefabPools.Remove(pool);
    }

    public Transform? Spawn(Transform prefab, Vector3 pos, Quaternion rot, Transform? parent)
    {
        PrefabPool pool = GetPrefabPool(prefab) ?? CreatePrefabPool(new PrefabPool(prefab));
        Transform? inst = pool.SpawnInstance(pos, rot);
        if (inst == null)
        {
            return null;
        }

        if (parent != null)
        {
            inst.SetParent(parent, !inst.IsUIRect);
        }
        else if (!dontReparent && inst.Parent != pool.RootContainer)
        {
            inst.SetParent(pool.RootContainer, !inst.IsUIRect);
        }

        _spawned.Add(inst);
        Messages.BroadcastByName(inst.SceneObject, OnSpawnedMessage, this);
        return inst;
    }

    public Transform? Spawn(Transform prefab, Vector3 pos, Quaternion rot) => Spawn(prefab, pos, rot, null);

    public Transform? Spawn(Transform prefab) => Spawn(prefab, Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(Transform prefab, Transform parent) => Spawn(prefab, Vector3.Zero, Quaternion.Identity, parent);

    public Transform? Spawn(SceneObject prefab, Vector3 pos, Quaternion rot, Transform? parent) => Spawn(prefab.Transform, pos, rot, parent);

    public Transform? Spawn(SceneObject prefab, Vector3 pos, Quaternion rot) => Spawn(prefab.Transform, pos, rot, null);

    public Transform? Spawn(SceneObject prefab) => Spawn(prefab.Transform, Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(SceneObject prefab, Transform parent) => Spawn(prefab.Transform, Vector3.Zero, Quaternion.Identity, parent);

    /// <summary>
    /// An instance of the template registered under the name, at the zero position and the identity rotation: a new
    /// one lands at the group's position, a reused one at the world origin. A missing name fails naming the templates.
    /// </summary>
    public Transform? Spawn(string prefabName) => Spawn(FindPrefab(prefabName), Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(string prefabName, Transform parent) => Spawn(FindPrefab(prefabName), Vector3.Zero, Quaternion.Identity, parent);

    public Transform? Spawn(string prefabName, Vector3 pos, Quaternion rot) => Spawn(FindPrefab(prefabName), pos, rot, null);

    public Transform? Spawn(string prefabName, Vector3 pos, Quaternion rot, Transform parent) => Spawn(FindPrefab(prefabName), pos, rot, parent);

    /// <summary>
    /// A particle instance that despawns itself once it has finished: after its start delay (upper constant) plus
    /// 0.25 s, then every frame while it is alive and active; if still active then, it is despawned and cleared.
    /// </summary>
    public ParticleEmitter? Spawn(ParticleEmitter prefab, Vector3 pos, Quaternion rot) => Spawn(prefab, pos, rot, null);

    public ParticleEmitter? Spawn(ParticleEmitter prefab, Vector3 pos, Quaternion rot, Transform? parent)
    {
        Transform? inst = Spawn(prefab.Transform, pos, rot, parent);
        ParticleEmitter? emitter = inst?.SceneObject.GetComponent<ParticleEmitter>();
        if (emitter == null)
        {
            return null;
        }

        if (IsRunning)
        {
            m_WatchedParticles.Add((emitter, EngineTime.TimeAsDouble + emitter.StartDelay.Max + ParticleWatchMargin));
        }
        else
        {
            Engine.EngineLog.Error("Particle instance " + emitter.SceneObject.Name + " will not despawn itself: pool group " + poolName + " is not running.");
        }

        return emitter;
    }

    /// <summary>Returns a handed-out instance to its pool. An idle or unknown one is left as it is; a destroyed one is dropped.</summary>
    public void Despawn(Transform instance)
    {
        foreach (PrefabPool pool in _prefabPools)
        {
            if (pool._spawned.Contains(instance))
            {
                // Destroyed instead of despawned: it counts as gone.
                if (instance.IsDestroyed)
                {
                    pool._spawned.Remove(instance);
                }
                else
                {
                    pool.DespawnInstance(instance);
                }

                _spawned.Remove(instance);
                return;
            }

            if (pool._despawned.Contains(instance))
            {
                return;
            }
        }
    }

    /// <summary>Despawns, then puts the instance under <paramref name="parent"/> (world placement kept).</summary>
    public void Despawn(Transform instance, Transform? parent)
    {
        Despawn(instance);
        if (!instance.IsDestroyed)
        {
            instance.SetParent(parent, true);
        }
    }

    /// <summary>Despawns after <paramref name="seconds"/> of scaled time, unless it was despawned or deactivated meanwhile.</summary>
    public void Despawn(Transform instance, float seconds) => StartRoutine(DoDespawnAfterSeconds(instance, seconds, false, null));

    public void Despawn(Transform instance, float seconds, Transform? parent) => StartRoutine(DoDespawnAfterSeconds(instance, seconds, true, parent));

    /// <summary>Despawns every handed-out instance, in spawn order.</summary>
    public void DespawnAll()
    {
        var spawned = new List<Transform>(_spawned);
        foreach (Transform instance in spawned)
        {
            Despawn(instance);
        }
    }

    public bool IsSpawned(Transform instance) => _spawned.Contains(instance);

    /// <summary>Takes in an instance placed in the scene beforehand, as an instance of the named template.</summary>
    public void Add(Transform instance, string prefabName, bool despawn, bool parent)
    {
        foreach (PrefabPool pool in _prefabPools)
        {
            if (pool.prefabGO == null || !string.Equals(pool.prefabGO.Name, prefabName, StringComparison.Ordinal))
            {
                continue;
            }

            pool.AddUnpooled(instance, despawn);
            if (parent)
            {
                instance.SetParent(pool.RootContainer, !instance.IsUIRect);
            }

            if (!despawn)
            {
                _spawned.Add(instance);
            }

            return;
        }
    }

    public void Add(Transform item) => throw new NotSupportedException("Use SpawnPool.Spawn() to properly add items to the pool.");

    public void Insert(int index, Transform item) => throw new NotSupportedException("Use SpawnPool.Spawn() to properly add items to the pool.");

    public bool Remove(Transform item) => throw new NotSupportedException("Use Despawn() to properly manage items that should remain in the pool but be deactivated.");

    public void RemoveAt(int index) => throw new NotSupportedException("Use Despawn() to properly manage items that should remain in the pool but be deactivated.");

    public void Clear() => throw new NotSupportedException("Use Despawn() to properly manage items that should remain in the pool but be deactivated.");

    public bool Contains(Transform item) => _spawned.Contains(item);

    public int IndexOf(Transform item) => _spawned.IndexOf(item);

    public void CopyTo(Transform[] array, int arrayIndex) => _spawned.CopyTo(array, arrayIndex);

    public List<Transform>.Enumerator GetEnumerator() => _spawned.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _spawned.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _spawned.GetEnumerator();

    public override string ToString() => "SpawnPool " + poolName + " (" + _spawned.Count + " spawned)";

    internal SceneObject InstantiatePrefab(SceneObject prefab, Vector3 pos, Quaternion rot) =>
        instantiateDelegates != null ? instantiateDelegates(prefab, pos, rot) : InstanceHandler.InstantiatePrefab(prefab, pos, rot);

    internal void DestroyInstance(SceneObject instance)
    {
        if (destroyDelegates != null)
        {
            destroyDelegates(instance);
        }
        else
        {
            InstanceHandler.DestroyInstance(instance);
        }
    }

    internal static void BroadcastDespawned(SceneObject instance, SpawnPool pool) =>
        Messages.BroadcastByName(instance, OnDespawnedMessage, pool);

    /// <summary>The group's set-up: name, configured pools, registration.</summary>
    protected override void OnCreate()
    {
        if (_dontDestroyOnLoad)
        {
            SceneGraph.MarkKept(SceneObject);
        }

        group = Transform;
        if (poolName.Length == 0)
        {
            poolName = SceneObject.Name
                .Replace("Pool", string.Empty, StringComparison.Ordinal)
                .Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        }

        foreach (PrefabPool configured in _perPrefabPoolOptions)
        {
            if (configured.prefab == null)
            {
                continue;
            }

            configured.inspectorInstanceConstructor();
            CreatePrefabPool(configured);
        }

        PoolManager.Pools.Add(this);
    }

    protected override void OnFrame() => DespawnFinishedParticles();

    // Stopped as its routines are: a group switched off forgets the instances it watched.
    protected override void OnDeactivated() => m_WatchedParticles.Clear();

    protected override void OnDestroyed()
    {
        PoolManager.Pools.Remove(this);
        StopAllRoutines();
        m_WatchedParticles.Clear();
        _spawned.Clear();
        foreach (PrefabPool pool in _prefabPools)
        {
            pool.SelfDestruct();
        }

        _prefabPools.Clear();
        prefabs._Clear();
    }

    private Transform FindPrefab(string prefabName)
    {
        if (prefabs.TryGetValue(prefabName, out Transform? prefab))
        {
            return prefab;
        }

        throw new KeyNotFoundException(Utility.Text.Format("A Prefab with the name '{0}' not found. \nPrefabs={1}", prefabName, prefabs.ToString()));
    }

    // Past its due time, a watched instance that has finished (or was switched off or destroyed) leaves the
    // list; a finished one that is still active is despawned and cleared.
    private void DespawnFinishedParticles()
    {
        double now = EngineTime.TimeAsDouble;
        int count = m_WatchedParticles.Count;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            (ParticleEmitter emitter, double due) = m_WatchedParticles[read];
            if (now < due || (!emitter.IsDestroyed && emitter.IsAlive(true) && emitter.SceneObject.IsActiveInTree))
            {
                m_WatchedParticles[write++] = m_WatchedParticles[read];
                continue;
            }

            if (!emitter.IsDestroyed && emitter.SceneObject.IsActiveInTree)
            {
                Despawn(emitter.Transform);
                emitter.Clear(true);
            }
        }

        // Instances spawned by a despawn above were added behind the walk and stay.
        m_WatchedParticles.RemoveRange(write, count - write);
    }

    private IEnumerator DoDespawnAfterSeconds(Transform instance, float seconds, bool useParent, Transform? parent)
    {
        yield return new WaitSeconds(seconds);
        if (instance.IsDestroyed || !instance.SceneObject.IsActiveInTree || !IsSpawned(instance))
        {
            yield break;
        }

        if (useParent)
        {
            Despawn(instance, parent);
        }
        else
        {
            Despawn(instance);
        }
    }
}
