namespace Velmora.Framework;

/// <summary>
/// Per-class queues of released objects handed out again. Any thread may acquire and release: the class
/// table has one lock, each class queue its own, and the table lock is only ever taken first.
/// </summary>
public static partial class ReferencePool
{
    private static readonly Dictionary<Type, ReferenceCollection> s_ReferenceCollections = new();

    // Strict checking catches double releases; it is on in debug and test builds only.
#if VELMORA_STRICT
    private static bool m_EnableStrictCheck = true;
#else
    private static bool m_EnableStrictCheck;
#endif

    public static bool EnableStrictCheck
    {
        get => m_EnableStrictCheck;
        set => m_EnableStrictCheck = value;
    }

    /// <summary>Number of collections.</summary>
    public static int Count
    {
        get
        {
            lock (s_ReferenceCollections)
            {
                return s_ReferenceCollections.Count;
            }
        }
    }

    public static ReferencePoolInfo[] GetAllReferencePoolInfos()
    {
        lock (s_ReferenceCollections)
        {
            var results = new ReferencePoolInfo[s_ReferenceCollections.Count];
            int index = 0;
            foreach (ReferenceCollection collection in s_ReferenceCollections.Values)
            {
                results[index++] = new ReferencePoolInfo(
                    collection.ReferenceType,
                    collection.UnusedReferenceCount,
                    collection.UsingReferenceCount,
                    collection.AcquireReferenceCount,
                    collection.ReleaseReferenceCount,
                    collection.AddReferenceCount,
                    collection.RemoveReferenceCount);
            }

            return results;
        }
    }

    /// <summary>Drops every queued object of every class and forgets all collections.</summary>
    public static void ClearAll()
    {
        lock (s_ReferenceCollections)
        {
            foreach (ReferenceCollection collection in s_ReferenceCollections.Values)
            {
                collection.RemoveAll();
            }

            s_ReferenceCollections.Clear();
        }
    }

    public static T Acquire<T>()
        where T : class, IReference, new()
    {
        return GetReferenceCollection(typeof(T)).Acquire<T>();
    }

    public static IReference Acquire(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        return GetReferenceCollection(referenceType).Acquire();
    }

    public static void Release(IReference reference)
    {
        if (reference == null)
        {
            throw new GameFrameworkException("Reference is invalid.");
        }

        Type referenceType = reference.GetType();
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Release(reference);
    }

    public static void Add<T>(int count)
        where T : class, IReference, new()
    {
        GetReferenceCollection(typeof(T)).Add<T>(count);
    }

    public static void Add(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Add(count);
    }

    public static void Remove<T>(int count)
        where T : class, IReference
    {
        GetReferenceCollection(typeof(T)).Remove(count);
    }

    public static void Remove(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Remove(count);
    }

    public static void RemoveAll<T>()
        where T : class, IReference
    {
        GetReferenceCollection(typeof(T)).RemoveAll();
    }

    public static void RemoveAll(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).RemoveAll();
    }

    private static void InternalCheckReferenceType(Type referenceType)
    {
        if (!m_EnableStrictCheck)
        {
            return;
        }

        if (referenceType == null)
        {
            throw new GameFrameworkException("Reference type is invalid.");
        }

        if (!referenceType.IsClass || referenceType.IsAbstract)
        {
            throw new GameFrameworkException("Reference type is not a non-abstract class type.");
        }

        if (!typeof(IReference).IsAssignableFrom(referenceType))
        {
            throw new GameFrameworkException(Utility.Text.Format("Reference type '{0}' is invalid.", referenceType.FullName));
        }
    }

    private static ReferenceCollection GetReferenceCollection(Type referenceType)
    {
        if (referenceType == null)
        {
            throw new GameFrameworkException("ReferenceType is invalid.");
        }

        lock (s_ReferenceCollections)
        {
            if (!s_ReferenceCollections.TryGetValue(referenceType, out ReferenceCollection? collection))
            {
                collection = new ReferenceCollection(referenceType);
                s_ReferenceCollections.Add(referenceType, collection);
            }

            return collection;
        }
    }
}
