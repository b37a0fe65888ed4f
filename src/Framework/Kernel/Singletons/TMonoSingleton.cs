using Engine.Scene;

namespace Velmora.Framework;

/// <summary>
/// Base of single behaviour components on a scene object, found or created on first use (kept across scene
/// loads when created here). A destroyed one counts as missing; once the application quits none is created.
/// </summary>
public abstract class TMonoSingleton<T> : MonoSingleton, ISingleton
    where T : TMonoSingleton<T>, new()
{
    private static readonly object s_lock = new();
    private static T? m_instance;

    /// <summary>The component, found or created on first use; null once the application is quitting and it is gone.</summary>
    public static T? Instance
    {
        get
        {
            if (!m_instance.IsAlive())
            {
                lock (s_lock)
                {
                    if (!m_instance.IsAlive())
                    {
                        m_instance = CreateMonoSingleton<T>();
                    }
                }
            }

            return m_instance;
        }
    }

    public virtual void OnSingletonInit()
    {
    }
}
