using System.Collections;

namespace Velmora.Framework;

/// <summary>A run of consecutive nodes of a <see cref="GameFrameworkLinkedList{T}"/>, from <see cref="First"/> up to, not including, <see cref="Terminal"/>.</summary>
public readonly partial struct GameFrameworkLinkedListRange<T> : IEnumerable<T>, IEnumerable
{
    private readonly LinkedListNode<T>? m_First;
    private readonly LinkedListNode<T>? m_Terminal;

    public GameFrameworkLinkedListRange(LinkedListNode<T> first, LinkedListNode<T> terminal)
    {
        if (first == null || terminal == null || first == terminal)
        {
            throw new GameFrameworkException("Range is invalid.");
        }

        m_First = first;
        m_Terminal = terminal;
    }

    public bool IsValid => m_First != null && m_Terminal != null && m_First != m_Terminal;

    public LinkedListNode<T>? First => m_First;

    public LinkedListNode<T>? Terminal => m_Terminal;

    public int Count
    {
        get
        {
            if (!IsValid)
            {
                return 0;
            }

            int count = 0;
            for (LinkedListNode<T>? current = m_First; current != null && current != m_Terminal; current = current.Next)
            {
                count++;
            }

            return count;
        }
    }

    public bool Contains(T value)
    {
        for (LinkedListNode<T>? current = m_First; current != null && current != m_Terminal; current = current.Next)
        {
            if (EqualityComparer<T>.Default.Equals(current.Value, value))
            {
                return true;
            }
        }

        return false;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
