namespace Velmora.Framework.ObjectPool;

/// <summary>A process-wide stack of emptied lists; no cap and no check against returning a list twice.</summary>
public static class ListPool<T>
{
    private static Stack<List<T>>? m_cacheStack;

    public static List<T> Spawn() => m_cacheStack != null && m_cacheStack.Count > 0 ? m_cacheStack.Pop() : new List<T>();

    public static void Recycle(List<T>? list)
    {
        if (list == null)
        {
            return;
        }

        list.Clear();
        (m_cacheStack ??= new Stack<List<T>>()).Push(list);
    }
}
