namespace Engine.Scene;

/// <summary>
/// Running behaviours kept sorted by (execution order, creation order). Walks copy the list into a
/// reused buffer first, so hooks may add or remove behaviours while a walk is under way.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour[] m_Items = new Behaviour[64];

    public int Count { get; private set; }

    public void Add(Behaviour behaviour)
    {
        if (behaviour.InRunList)
        {
            return;
        }

        int index = ~Find(behaviour);
        if (Count == m_Items.Length)
        {
            Array.Resize(ref m_Items, m_Items.Length * 2);
        }

        Array.Copy(m_Items, index, m_Items, index + 1, Count - index);
        m_Items[index] = behaviour;
        Count++;
        behaviour.InRunList = true;
    }

    public void Remove(Behaviour behaviour)
    {
        if (!behaviour.InRunList)
        {
            return;
        }

        int index = Find(behaviour);
        behaviour.InRunList = false;
        if (index < 0)
        {
            return;
        }

        Count--;
        Array.Copy(m_Items, index + 1, m_Items, index, Count - index);
        m_Items[Count] = null!;
    }

    /// <summary>Copies the list into <paramref name="buffer"/> (grown when needed); returns the count.</summary>
    public int CopyTo(ref Behaviour[] buffer)
    {
        if (buffer.Length < Count)
        {
            Array.Resize(ref buffer, Math.Max(Count, buffer.Length * 2));
        }

        Array.Copy(m_Items, buffer, Count);
        return Count;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++)
        {
            m_Items[i].InRunList = false;
        }

        Array.Clear(m_Items, 0, Count);
        Count = 0;
    }

    private static int Compare(Behaviour a, Behaviour b)
    {
        int c = a.OrderKey.CompareTo(b.OrderKey);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    /// <summary>Binary search: the index when present, else the complement of the insertion point.</summary>
    private int Find(Behaviour behaviour)
    {
        int lo = 0;
        int hi = Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int c = Compare(m_Items[mid], behaviour);
            if (c == 0)
            {
                return mid;
            }

            if (c < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return ~lo;
    }
}
