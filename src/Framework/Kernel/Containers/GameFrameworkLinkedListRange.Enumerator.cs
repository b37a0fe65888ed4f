using System.Collections;

namespace Velmora.Framework;

public readonly partial struct GameFrameworkLinkedListRange<T>
{
    /// <summary>
    /// A walk over the run. Each step moves on before the caller sees the value, so the caller may remove
    /// the node it has just received without disturbing the walk.
    /// </summary>
    public struct Enumerator : IEnumerator<T>, IEnumerator
    {
        private readonly GameFrameworkLinkedListRange<T> m_GameFrameworkLinkedListRange;
        private LinkedListNode<T>? m_Current;
        private T m_CurrentValue;

        internal Enumerator(GameFrameworkLinkedListRange<T> range)
        {
            if (!range.IsValid)
            {
                throw new GameFrameworkException("Range is invalid.");
            }

            m_GameFrameworkLinkedListRange = range;
            m_Current = range.m_First;
            m_CurrentValue = default!;
        }

        public readonly T Current => m_CurrentValue;

        readonly object? IEnumerator.Current => m_CurrentValue;

        public readonly void Dispose()
        {
        }

        public bool MoveNext()
        {
            if (m_Current == null || m_Current == m_GameFrameworkLinkedListRange.m_Terminal)
            {
                return false;
            }

            m_CurrentValue = m_Current.Value;
            m_Current = m_Current.Next;
            return true;
        }

        public void Reset()
        {
            m_Current = m_GameFrameworkLinkedListRange.m_First;
            m_CurrentValue = default!;
        }
    }
}
