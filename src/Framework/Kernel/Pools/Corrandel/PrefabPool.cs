using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Content.Templates;
using Engine.Routines;
using Engine.Scene;
using Velmora.Framework;
using Velmora.Framework.ObjectPool;

namespace Corrandel;

/// <summary>
/// The pool of one template inside a group: instances handed out (oldest first) and idle ones (oldest first),
/// all named by a fixed rule, the idle ones inactive under the template's root container.
/// </summary>
public class PrefabPool
{
    public Transform? prefab;

    internal SceneObject? prefabGO;

    public bool needRename;

    /// <summary>The template's root container under its group, holding the idle instances.</summary>
    public Transform? RootContainer;

    public ISceneObjectPoolStrategy? m_strategy;

    public int preloadAmount = 1;

    public bool preloadTime;

    public int preloadFrames = 2;

    public float preloadDelay;

    public bool limitInstances;

    public int limitAmount = 100;

    public bool limitFIFO;

    public bool cullDespawned;

    public int cullAbove = 50;

    public int cullDelay = 60;

    public int cullMaxPerPass = 5;

    public bool _logMessages;

    public bool forceLoggingSilent;

    public SpawnPool? spawnPool;

    internal List<Transform> _spawned = new();

    internal List<Transform> _despawned = new();

    private bool cullingActive;

    private bool _preloaded;

    public PrefabPool(Transform prefab)
    {
        this.prefab = prefab;
        prefabGO = prefab.SceneObject;
    }

    /// <summary>For pools configured on a group object beforehand; the group prepares them at set-up.</summary>
    public PrefabPool()
    {
    }

    public bool NeedRename
    {
        get => needRename;
        set => needRename = value;
    }

    /// <summary>The pool's strategy; an empty one becomes <see cref="DefaultPoolStrategy"/> on first read.</summary>
    public ISceneObjectPoolStrategy Strategy
    {
        get => m_strategy ??= DefaultPoolStrategy.Instance;
        set => m_strategy = value;
    }

    /// <summary>The instances handed out, oldest first.</summary>
    public IReadOnlyList<Transform> spawned => _spawned;

    /// <summary>The idle instances, oldest first.</summary>
    public IReadOnlyList<Transform> despawned => _despawned;

    public int totalCount => _spawned.Count + _despawned.Count;

    public bool preloaded => _preloaded;

    /// <summary>Gets a pool configured beforehand ready for its group.</summary>
    internal void inspectorInstanceConstructor()
    {
        prefabGO = prefab?.SceneObject;
        _spawned = new List<Transform>();
        _despawned = new List<Transform>();
    }

    /// <summary>Destroys every instance, idle and handed out, and forgets the template and the group.</summary>
    internal void SelfDestruct()
    {
        foreach (Transform instance in _despawned)
        {
            DestroyInstance(instance);
        }

        foreach (Transform instance in _spawned)
        {
            DestroyInstance(instance);
        }

        _spawned.Clear();
        _despawned.Clear();
        prefab = null;
        prefabGO = null;
        spawnPool = null;
    }

    /// <summary>Returns a handed-out instance: idle, inactive, under the root container.</summary>
    internal bool DespawnInstance(Transform xform) => DespawnInstance(xform, true);

    internal bool DespawnInstance(Transform xform, bool sendEventMessage)
    {
        _spawned.Remove(xform);
        _despawned.Add(xform);
        if (sendEventMessage)
        {
            SpawnPool.BroadcastDespawned(xform.SceneObject, spawnPool!);
        }

        Strategy.OnRecycle(xform.SceneObject);
        xform.SceneObject.SetActive(false);
        xform.SetParent(RootContainer, true);
        if (!cullingActive && cullDespawned && totalCount > cullAbove)
        {
            cullingActive = true;
            spawnPool!.StartRoutine(CullDespawned());
        }

        return true;
    }

    /// <summary>An instance to hand out: the oldest idle one at the place given, else a new one; null at the limit.</summary>
    internal Transform? SpawnInstance(Vector3 pos, Quaternion rot)
    {
        if (limitInstances && limitFIFO && _spawned.Count >= limitAmount)
        {
            Transform firstIn = _spawned[0];
            DespawnInstance(firstIn);
            spawnPool!._spawned.Remove(firstIn);
        }

        Transform? inst;
        if (_despawned.Count == 0)
        {
            inst = SpawnNew(pos, rot);
        }
        else
        {
            inst = _despawned[0];
            _despawned.RemoveAt(0);
            _spawned.Add(inst);
            if (inst.IsDestroyed)
            {
                throw new GameFrameworkException("Make sure you didn't delete a despawned instance directly.");
            }

            inst.Position = pos;
            inst.Rotation = rot;
            inst.SceneObject.SetActive(true);
        }

        if (inst == null)
        {
            return null;
        }

        Strategy.OnSpawn(inst.SceneObject);
        return inst;
    }

    internal Transform? SpawnNew() => SpawnNew(Vector3.Zero, Quaternion.Identity);

    /// <summary>Makes a new instance, named and placed under the root container; null at the limit.</summary>
    internal Transform? SpawnNew(Vector3 pos, Quaternion rot)
    {
        if (limitInstances && totalCount >= limitAmount)
        {
            return null;
        }

        SpawnPool group = spawnPool!;
        if (pos == Vector3.Zero)
        {
            pos = group.group!.Position;
        }

        if (rot == Quaternion.Identity)
        {
            rot = group.group!.Rotation;
        }

        Transform inst = group.InstantiatePrefab(prefabGO!, pos, rot).Transform;
        nameInstance(inst);
        if (!group.dontReparent)
        {
            inst.SetParent(RootContainer, !inst.IsUIRect);
        }

        if (group.matchPoolScale)
        {
            inst.LocalScale = Vector3.One;
        }

        if (group.matchPoolLayer)
        {
            Layers.SetLayerRecursive(inst.SceneObject, group.SceneObject.Layer);
        }

        _spawned.Add(inst);
        return inst;
    }

    /// <summary>Takes in an instance placed beforehand (a pre-runtime pool item), idle or handed out.</summary>
    internal void AddUnpooled(Transform inst, bool despawn)
    {
        nameInstance(inst);
        if (despawn)
        {
            inst.SceneObject.SetActive(false);
            _despawned.Add(inst);
        }
        else
        {
            _spawned.Add(inst);
        }
    }

    /// <summary>Fills the pool up to <see cref="preloadAmount"/> idle instances, at once or spread over frames.</summary>
    internal void PreloadInstances()
    {
        if (_preloaded)
        {
            return;
        }

        _preloaded = true;
        if (prefab == null || prefab.IsDestroyed)
        {
            return;
        }

        if (limitInstances && preloadAmount > limitAmount)
        {
            preloadAmount = limitAmount;
        }

        if (preloadTime)
        {
            if (preloadFrames > preloadAmount)
            {
                preloadFrames = preloadAmount;
            }

            spawnPool!.StartRoutine(PreloadOverTime());
            return;
        }

        while (totalCount < preloadAmount)
        {
            Transform? inst = SpawnNew();
            if (inst == null)
            {
                break;
            }

            DespawnInstance(inst, false);
        }
    }

    private IEnumerator PreloadOverTime()
    {
        yield return new WaitSeconds(preloadDelay);
        int amount = preloadAmount - totalCount;
        if (amount <= 0 || preloadFrames <= 0)
        {
            yield break;
        }

        int remainder = amount % preloadFrames;
        int numPerFrame = amount / preloadFrames;
        for (int i = 0; i < preloadFrames; i++)
        {
            int numThisFrame = numPerFrame + (i == preloadFrames - 1 ? remainder : 0);
            for (int n = 0; n < numThisFrame; n++)
            {
                Transform? inst = SpawnNew();
                if (inst != null)
                {
                    DespawnInstance(inst, false);
                }

                if (totalCount >= preloadAmount)
                {
                    yield break;
                }
            }

            yield return null;
        }
    }

    private IEnumerator CullDespawned()
    {
        yield return new WaitSeconds(cullDelay);
        while (totalCount > cullAbove)
        {
            for (int i = 0; i < cullMaxPerPass && totalCount > cullAbove && _despawned.Count > 0; i++)
            {
                Transform inst = _despawned[0];
                _despawned.RemoveAt(0);
                DestroyInstance(inst);
            }

            yield return new WaitSeconds(cullDelay);
        }

        cullingActive = false;
    }

    private void DestroyInstance(Transform instance)
    {
        if (instance.IsDestroyed)
        {
            return;
        }

        if (spawnPool != null)
        {
            spawnPool.DestroyInstance(instance.SceneObject);
        }
        else
        {
            InstanceHandler.DestroyInstance(instance.SceneObject);
        }
    }

    private void nameInstance(Transform instance)
    {
        SceneObject obj = instance.SceneObject;
        obj.Name = needRename
            ? obj.Name.Replace(Cloning.CloneSuffix, string.Empty, StringComparison.Ordinal)
            : obj.Name + (totalCount + 1).ToString("#000", CultureInfo.InvariantCulture);
    }
}
