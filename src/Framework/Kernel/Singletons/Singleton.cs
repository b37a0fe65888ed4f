using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Velmora.Framework;

/// <summary>
/// Base of plain single objects, created on first use. Creation takes one lock per <typeparamref name="T"/>,
/// so two threads never make two instances.
/// </summary>
public abstract class Singleton<T> : ISingleton
    where T : Singleton<T>, new()
{
    private static readonly object s_lock = new();
    private static T? m_Instance;

    public static T Instance
    {
        get
        {
            T? instance = Volatile.Read(ref m_Instance);
            if (instance != null)
            {
                return instance;
            }

            lock (s_lock)
            {
                if (m_Instance == null)
                {
                    // Stored before the init hook runs: a failing hook leaves the instance set.
                    T created = Construct();
                    Volatile.Write(ref m_Instance, created);
                    created.OnSingletonInit();
                }

                return m_Instance;
            }
        }
    }

    /// <summary>Replaces the instance with a new one and runs its init hook; takes no lock.</summary>
    public static T ResetInstance()
    {
        T created = Construct();
        Volatile.Write(ref m_Instance, created);
        created.OnSingletonInit();
        return created;
    }

    public virtual void OnSingletonInit()
    {
    }

    // new T() reports a constructor failure wrapped; callers of Instance get the failure itself.
    private static T Construct()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
