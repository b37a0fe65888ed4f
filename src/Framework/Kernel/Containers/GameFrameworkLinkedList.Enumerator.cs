using System.Collections;

namespace Velmora.Framework;

public sealed partial class GameFrameworkLinkedList<T>
{
    /// <summary>A walk over the values, first to last; changing the list during the walk fails the next step.</summary>
    public struct Enumerator : IEnumerator<T>, IEnumerator
    {
        private LinkedList<T>.Enumerator m_Enumerator;

        internal Enumerator(LinkedList<T> linkedList)
        {
            if (linkedList == null)
            {
                throw new GameFrameworkException("Linked list is invalid.");
            }

            m_Enumerator = linkedList.GetEnumerator();
        }

        public readonly T Current => m_Enumerator.Current;

        readonly object? IEnumerator.Current => m_Enumerator.Current;

        public void Dispose() => m_Enumerator.Dispose();

        public bool MoveNext() => m_Enumerator.MoveNext();

        public void Reset()
        {
            // Reset through the interface works on a copy; store the reset copy back.
            IEnumerator<T> boxed = m_Enumerator;
            boxed.Reset();
            m_Enumerator = (LinkedList<T>.Enumerator)boxed;
        }
    }
}
