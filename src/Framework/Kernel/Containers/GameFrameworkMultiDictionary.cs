using System.Collections;

namespace Velmora.Framework;

/// <summary>
/// A key-to-many-values map whose values all live in one shared <see cref="GameFrameworkLinkedList{T}"/>:
/// each key owns a contiguous run closed by a terminal node of its own, values in the order they were added.
/// </summary>
public sealed partial class GameFrameworkMultiDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>>>, IEnumerable
    where TKey : notnull
{
    private readonly GameFrameworkLinkedList<TValue> m_LinkedList;
    private readonly Dictionary<TKey, GameFrameworkLinkedListRange<TValue>> m_Dictionary;

    public GameFrameworkMultiDictionary()
    {
        m_LinkedList = new GameFrameworkLinkedList<TValue>();
        m_Dictionary = new Dictionary<TKey, GameFrameworkLinkedListRange<TValue>>();
    }

    /// <summary>Number of keys.</summary>
    public int Count => m_Dictionary.Count;

    /// <summary>The key's range; the default (invalid) range when the key is absent.</summary>
    public GameFrameworkLinkedListRange<TValue> this[TKey key]
    {
        get
        {
            m_Dictionary.TryGetValue(key, out GameFrameworkLinkedListRange<TValue> range);
            return range;
        }
    }

    public void Clear()
    {
        m_Dictionary.Clear();
        m_LinkedList.Clear();
    }

    public bool Contains(TKey key) => m_Dictionary.ContainsKey(key);

    public bool Contains(TKey key, TValue value) =>
        m_Dictionary.TryGetValue(key, out GameFrameworkLinkedListRange<TValue> range) && range.Contains(value);

    public bool TryGetValue(TKey key, out GameFrameworkLinkedListRange<TValue> range) => m_Dictionary.TryGetValue(key, out range);

    public void Add(TKey key, TValue value)
    {
        if (m_Dictionary.TryGetValue(key, out GameFrameworkLinkedListRange<TValue> range))
        {
            m_LinkedList.AddBefore(range.Terminal!, value);
        }
        else
        {
            LinkedListNode<TValue> first = m_LinkedList.AddLast(value);
            LinkedListNode<TValue> terminal = m_LinkedList.AddLast(default(TValue)!);
            m_Dictionary.Add(key, new GameFrameworkLinkedListRange<TValue>(first, terminal));
        }
    }

    /// <summary>Removes the first value of the key's run equal to <paramref name="value"/>.</summary>
    public bool Remove(TKey key, TValue value)
    {
        if (!m_Dictionary.TryGetValue(key, out GameFrameworkLinkedListRange<TValue> range))
        {
            return false;
        }

        LinkedListNode<TValue> terminal = range.Terminal!;
        for (LinkedListNode<TValue>? current = range.First; current != null && current != terminal; current = current.Next)
        {
            if (!EqualityComparer<TValue>.Default.Equals(current.Value, value))
            {
                continue;
            }

            if (current == range.First)
            {
                LinkedListNode<TValue> next = current.Next!;
                if (next == terminal)
                {
                    m_LinkedList.Remove(next);
                    m_Dictionary.Remove(key);
                }
                else
                {
                    m_Dictionary[key] = new GameFrameworkLinkedListRange<TValue>(next, terminal);
                }
            }

            m_LinkedList.Remove(current);
            return true;
        }

        return false;
    }

    public bool RemoveAll(TKey key)
    {
        if (!m_Dictionary.TryGetValue(key, out GameFrameworkLinkedListRange<TValue> range))
        {
            return false;
        }

        m_Dictionary.Remove(key);
        LinkedListNode<TValue> terminal = range.Terminal!;
        LinkedListNode<TValue>? current = range.First;
        while (current != null)
        {
            LinkedListNode<TValue>? next = current != terminal ? current.Next : null;
            m_LinkedList.Remove(current);
            current = next;
        }

        return true;
    }

    public Enumerator GetEnumerator() => new(m_Dictionary);

    IEnumerator<KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>>> IEnumerable<KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
