namespace Velmora.Framework.ObjectPool;

/// <summary>
/// The process-wide cache of reusable <typeparamref name="T"/> objects, with an optional cap on the cache and an
/// optional cap on how many objects it may ever create. Main thread only.
/// </summary>
public sealed class ObjectPool<T> : Singleton<ObjectPool<T>>, ICountObserverAble
    where T : class, ICacheAble, new()
{
    private int m_maxCount;
    private Stack<T>? m_cacheStack;
    private int m_createCount;
    private int m_maxCreateCount;

    public int CurrentCount => m_cacheStack?.Count ?? 0;

    /// <summary>The creation cap: 0 for none, negative to create nothing. Writing only stores it.</summary>
    public int MaxCreateCount
    {
        get => m_maxCreateCount;
        set => m_maxCreateCount = value;
    }

    /// <summary>The cache cap (0 or less for none). A smaller cap drops the most recently returned objects.</summary>
    public int MaxCacheCount
    {
        get => m_maxCount;
        set
        {
            m_maxCount = value;
            if (value > 0 && m_cacheStack != null)
            {
                while (m_cacheStack.Count > value)
                {
                    m_cacheStack.Pop();
                }
            }
        }
    }

    /// <summary>How many objects <see cref="Spawn"/> has created.</summary>
    internal int CreateCount => m_createCount;

    /// <summary>Sets the cache cap and fills the cache up to <paramref name="initCount"/> (at most the cap) with new objects.</summary>
    public void Init(int maxCount, int initCount)
    {
        if (maxCount > 0)
        {
            initCount = Math.Min(maxCount, initCount);
        }

        MaxCacheCount = maxCount;
        for (int missing = initCount - CurrentCount; missing > 0; missing--)
        {
            Recycle(new T());
        }
    }

    /// <summary>A cached object, else a new one while the creation cap allows; none beyond the cap.</summary>
    public T? Spawn()
    {
        if (m_cacheStack != null && m_cacheStack.Count > 0)
        {
            T cached = m_cacheStack.Pop();
            cached.CacheFlag = false;
            return cached;
        }

        if (m_maxCreateCount != 0 && (m_maxCreateCount < 0 || m_createCount >= m_maxCreateCount))
        {
            return null;
        }

        m_createCount++;
        var created = new T();
        created.CacheFlag = false;
        return created;
    }

    /// <summary>
    /// Takes the object into the cache (reset). Refused: none, an object already cached, or a full cache (the
    /// object is still reset). A refused object keeps counting against the creation cap.
    /// </summary>
    public bool Recycle(T t)
    {
        if (t == null || t.CacheFlag)
        {
            return false;
        }

        if (m_cacheStack == null)
        {
            m_cacheStack = new Stack<T>();
        }
        else if (m_maxCount > 0 && m_cacheStack.Count >= m_maxCount)
        {
            t.OnCacheReset();
            return false;
        }

        t.CacheFlag = true;
        t.OnCacheReset();
        m_cacheStack.Push(t);
        return true;
    }
}
