using System.Collections;

namespace Velmora.Framework;

public sealed partial class GameFrameworkMultiDictionary<TKey, TValue>
{
    /// <summary>A walk over the key/range pairs in the map's own order.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>>>, IEnumerator
    {
        private Dictionary<TKey, GameFrameworkLinkedListRange<TValue>>.Enumerator m_Enumerator;

        internal Enumerator(Dictionary<TKey, GameFrameworkLinkedListRange<TValue>> dictionary)
        {
            if (dictionary == null)
            {
                throw new GameFrameworkException("Dictionary is invalid.");
            }

            m_Enumerator = dictionary.GetEnumerator();
        }

        public readonly KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>> Current => m_Enumerator.Current;

        readonly object IEnumerator.Current => m_Enumerator.Current;

        public void Dispose() => m_Enumerator.Dispose();

        public bool MoveNext() => m_Enumerator.MoveNext();

        public void Reset()
        {
            IEnumerator<KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>>> boxed = m_Enumerator;
            boxed.Reset();
            m_Enumerator = (Dictionary<TKey, GameFrameworkLinkedListRange<TValue>>.Enumerator)boxed;
        }
    }
}
