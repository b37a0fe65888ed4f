/*
 * Wraps one dictionary that SpawnPool fills in CreatePrefabPool, trims in DestroyPrefabPool and
 * empties in OnDestroyed; its spawn-by-name lookups read the same live entries.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine.Scene;

namespace Corrandel;

/// <summary>A group's templates by name; outsiders read it, only the group changes it.</summary>
public sealed class PrefabsDict : IReadOnlyDictionary<string, Transform>
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Orc" and "orc" are two templates.
    /// </summary>
    private readonly Dictionary<string, Transform> _prefabs = new(StringComparer.Ordinal);

    public int Count => _prefabs.Count;

    public IEnumerable<string> Keys => _prefabs.Keys;

    public IEnumerable<Transform> Values => _prefabs.Values;

    /// <summary>
    /// Throws KeyNotFoundException for a missing name; TryGetValue returns false instead.
    /// </summary>
    public Transform this[string key] => _prefabs[key];

    public bool ContainsKey(string key) => _prefabs.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out Transform value) => _prefabs.TryGetValue(key, out value);

    public IEnumerator<KeyValuePair<string, Transform>> GetEnumerator() => _prefabs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => "[" + string.Join(", ", _prefabs.Keys) + "]";

    /// <summary>
    /// Throws on a duplicate name, so CreatePrefabPool checks ContainsKey before it registers
    /// anything.
    /// </summary>
    internal void _Add(string prefabName, Transform prefab) => _prefabs.Add(prefabName, prefab);

    /// <summary>
    /// Drops only the name entry; DestroyPrefabPool destroys the instances through the pool.
    /// </summary>
    internal bool _Remove(string prefabName) => _prefabs.Remove(prefabName);

    internal void _Clear() => _prefabs.Clear();
}
