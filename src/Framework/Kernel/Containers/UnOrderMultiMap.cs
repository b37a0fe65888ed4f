namespace Velmora.Framework;

/// <summary>A map from a key to a list of values; a key whose list empties is removed, and emptied lists are reused (at most 101 kept).</summary>
public sealed class UnOrderMultiMap<T, K>
    where T : notnull
{
    private const int MaxSpareLists = 100;

    private readonly Dictionary<T, List<K>> dictionary = new();
    private readonly Queue<List<K>> queue = new();

    public int Count => dictionary.Count;

    /// <summary>Spare lists waiting for reuse.</summary>
    internal int SpareCount => queue.Count;

    /// <summary>The key's list itself, or none.</summary>
    public List<K>? this[T t] => dictionary.TryGetValue(t, out List<K>? list) ? list : null;

    public Dictionary<T, List<K>> GetDictionary() => dictionary;

    public void Add(T t, K k)
    {
        if (!dictionary.TryGetValue(t, out List<K>? list))
        {
            list = FetchList();
            dictionary[t] = list;
        }

        list.Add(k);
    }

    /// <summary>The first key and list in the map's own order; fails when the map is empty.</summary>
    public KeyValuePair<T, List<K>> First() => dictionary.First();

    /// <summary>Removes the first equal value; a list left empty is recycled with its key.</summary>
    public bool Remove(T t, K k)
    {
        if (!dictionary.TryGetValue(t, out List<K>? list) || !list.Remove(k))
        {
            return false;
        }

        if (list.Count == 0)
        {
            RecycleList(list);
            dictionary.Remove(t);
        }

        return true;
    }

    public bool Remove(T t)
    {
        if (!dictionary.TryGetValue(t, out List<K>? list))
        {
            return false;
        }

        RecycleList(list);
        return dictionary.Remove(t);
    }

    /// <summary>A new array copy of the key's list, or an empty array.</summary>
    public K[] GetAll(T t) => dictionary.TryGetValue(t, out List<K>? list) ? list.ToArray() : Array.Empty<K>();

    public K? GetOne(T t) => dictionary.TryGetValue(t, out List<K>? list) && list.Count > 0 ? list[0] : default;

    public bool Contains(T t, K k) => dictionary.TryGetValue(t, out List<K>? list) && list.Contains(k);

    public bool ContainsKey(T t) => dictionary.ContainsKey(t);

    public void Clear()
    {
        foreach (List<K> list in dictionary.Values)
        {
            RecycleList(list);
        }

        dictionary.Clear();
    }

    private List<K> FetchList()
    {
        if (queue.Count > 0)
        {
            List<K> list = queue.Dequeue();
            list.Clear();
            return list;
        }

        return new List<K>();
    }

    private void RecycleList(List<K> list)
    {
        list.Clear();
        if (queue.Count <= MaxSpareLists)
        {
            queue.Enqueue(list);
        }
    }
}
