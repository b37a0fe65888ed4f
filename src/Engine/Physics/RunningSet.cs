namespace Engine.Physics;

/// <summary>
/// The running members of an engine system (colliders, bodies, emitters, animators): O(1) add and remove
/// through the index each member keeps, in no promised order.
/// </summary>
internal sealed class RunningSet<T>
    where T : class, RunningSet<T>.IMember
{
    private readonly List<T> m_Items = new();

    internal interface IMember
    {
        /// <summary>The member's place in its set, or -1.</summary>
        int RunIndex { get; set; }
    }

    public int Count => m_Items.Count;

    public IReadOnlyList<T> Items => m_Items;

    public T this[int index] => m_Items[index];

    public void Add(T item)
    {
        if (item.RunIndex >= 0)
        {
            return;
        }

        item.RunIndex = m_Items.Count;
        m_Items.Add(item);
    }

    public void Remove(T item)
    {
        int index = item.RunIndex;
        if (index < 0)
        {
            return;
        }

        // Swap with the last one.
        int last = m_Items.Count - 1;
        T moved = m_Items[last];
        m_Items[index] = moved;
        moved.RunIndex = index;
        m_Items.RemoveAt(last);
        item.RunIndex = -1;
    }

    public void Clear()
    {
        foreach (T item in m_Items)
        {
            item.RunIndex = -1;
        }

        m_Items.Clear();
    }
}
