using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine.Scene;
using Velmora.Framework;

namespace Corrandel;

/// <summary>
/// The registry of pool groups by name (<see cref="PoolManager.Pools"/>). Groups register themselves when they
/// are set up and leave when their scene object is destroyed.
/// </summary>
public sealed class SpawnPoolsDict : IReadOnlyDictionary<string, SpawnPool>
{
    private readonly Dictionary<string, OnCreatedDelegate> onCreatedDelegates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpawnPool> _pools = new(StringComparer.Ordinal);

    /// <summary>Called when a group of a given name registers.</summary>
    public delegate void OnCreatedDelegate(SpawnPool pool);

    public int Count => _pools.Count;

    public IEnumerable<string> Keys => _pools.Keys;

    public IEnumerable<SpawnPool> Values => _pools.Values;

    /// <summary>The group of that name; a missing name fails naming the registered ones.</summary>
    public SpawnPool this[string key]
    {
        get
        {
            if (_pools.TryGetValue(key, out SpawnPool? pool))
            {
                return pool;
            }

            throw new KeyNotFoundException(Utility.Text.Format("A Pool with the name '{0}' not found. \nPools={1}", key, ToString()));
        }
    }

    public void AddOnCreatedDelegate(string poolName, OnCreatedDelegate createdDelegate)
    {
        if (onCreatedDelegates.TryGetValue(poolName, out OnCreatedDelegate? existing))
        {
            onCreatedDelegates[poolName] = existing + createdDelegate;
        }
        else
        {
            onCreatedDelegates.Add(poolName, createdDelegate);
        }
    }

    public void RemoveOnCreatedDelegate(string poolName, OnCreatedDelegate createdDelegate)
    {
        if (!onCreatedDelegates.TryGetValue(poolName, out OnCreatedDelegate? existing))
        {
            return;
        }

        OnCreatedDelegate? rest = existing - createdDelegate;
        if (rest == null)
        {
            onCreatedDelegates.Remove(poolName);
        }
        else
        {
            onCreatedDelegates[poolName] = rest;
        }
    }

    /// <summary>A new scene object named <paramref name="poolName"/> + "Pool" carrying a new group (named <paramref name="poolName"/>).</summary>
    public SpawnPool Create(string poolName)
    {
        var owner = new SceneObject(poolName + "Pool");
        return owner.AddComponent<SpawnPool>();
    }

    /// <summary>
    /// A new group on an existing object, named <paramref name="poolName"/> without "Pool" and "(Clone)"; null when
    /// that name is taken. The object keeps its own name.
    /// </summary>
    public SpawnPool? Create(string poolName, SceneObject owner)
    {
        if (!assertValidPoolName(poolName))
        {
            return null;
        }

        string ownerName = owner.Name;
        owner.Name = poolName;
        try
        {
            return owner.AddComponent<SpawnPool>();
        }
        finally
        {
            owner.Name = ownerName;
        }
    }

    public bool ContainsKey(string poolName) => _pools.ContainsKey(poolName);

    public bool ContainsValue(SpawnPool pool) => _pools.ContainsValue(pool);

    public bool TryGetValue(string poolName, [MaybeNullWhen(false)] out SpawnPool spawnPool) => _pools.TryGetValue(poolName, out spawnPool);

    /// <summary>Destroys the group's scene object with everything under it and forgets the name; false when not registered.</summary>
    public bool Destroy(string poolName)
    {
        if (!_pools.TryGetValue(poolName, out SpawnPool? pool))
        {
            return false;
        }

        EngineObject.Destroy(pool.SceneObject);
        _pools.Remove(poolName);
        return true;
    }

    /// <summary>Destroys every group's scene object and empties the registry.</summary>
    public void DestroyAll()
    {
        foreach (SpawnPool pool in _pools.Values)
        {
            EngineObject.Destroy(pool.SceneObject);
        }

        _pools.Clear();
    }

    public IEnumerator<KeyValuePair<string, SpawnPool>> GetEnumerator() => _pools.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => "[" + string.Join(", ", _pools.Keys) + "]";

    /// <summary>Registers a group that was just set up, unless its name is taken; runs the creation callbacks of its name.</summary>
    internal bool Add(SpawnPool spawnPool)
    {
        if (ContainsKey(spawnPool.poolName))
        {
            return false;
        }

        _pools.Add(spawnPool.poolName, spawnPool);
        if (onCreatedDelegates.TryGetValue(spawnPool.poolName, out OnCreatedDelegate? created))
        {
            created(spawnPool);
        }

        return true;
    }

    /// <summary>Forgets a group, when it is the one registered under its name.</summary>
    internal bool Remove(SpawnPool spawnPool)
    {
        if (_pools.TryGetValue(spawnPool.poolName, out SpawnPool? registered) && ReferenceEquals(registered, spawnPool))
        {
            _pools.Remove(spawnPool.poolName);
            return true;
        }

        return false;
    }

    private bool assertValidPoolName(string poolName)
    {
        string tmpPoolName = poolName.Replace("Pool", string.Empty, StringComparison.Ordinal);
        return !ContainsKey(tmpPoolName);
    }
}
