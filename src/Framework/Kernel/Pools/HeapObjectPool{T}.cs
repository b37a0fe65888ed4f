namespace Velmora.Framework;

/// <summary>A process-wide stack of reusable objects, uncapped; no check against returning an object twice. Main thread only.</summary>
public static class HeapObjectPool<T>
    where T : new()
{
    private static readonly Stack<T> s_pool = new();

    public static T GetObject()
    {
        if (s_pool.Count > 0)
        {
            T reused = s_pool.Pop();
            (reused as IHeapObjectInterface)?.OnPop();
            return reused;
        }

        var created = new T();
        if (created is IHeapObjectInterface hooks)
        {
            hooks.OnInit();
            hooks.OnPop();
        }

        return created;
    }

    public static void PutObject(T obj)
    {
        (obj as IHeapObjectInterface)?.OnPush();
        s_pool.Push(obj);
    }

    public static int GetCount() => s_pool.Count;
}
