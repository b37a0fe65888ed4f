using Engine.Platform;
using Velmora.Framework.Audio;
using Velmora.Framework.DataNode;
using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Velmora.Framework.ObjectPool;
using Velmora.Framework.Procedure;
using Velmora.Framework.TableConfig;
using Velmora.Framework.Scene;
using Velmora.Framework.Timer;

namespace Velmora.Framework;

/// <summary>
/// The allow-list of module classes by full name. The framework's own modules are listed here; other
/// layers add theirs through <see cref="FrameworkBoot.RegisterModule{TModule}"/>.
/// </summary>
internal static class ModuleFactories
{
    private static readonly NamedRegistry<VelmoraFrameworkModule> s_Registry = new("framework modules");

    static ModuleFactories()
    {
        Register<EventManager>();
        Register<FsmManager>();
        Register<ProcedureManager>();
        Register<DataNodeManager>();
        Register<SceneObjectPoolManager>();
        Register<TimerManager>();
        Register<TimeManager>();
        Register<DataRecordManager>();
        Register<TableConfigManager>();
        Register<LanguageManager.LanguageManager>();
        Register<SceneManager>();
        Register<AudioManager>();
    }

    /// <summary>Adds <typeparamref name="TModule"/> under its full name; registering the same class again is harmless.</summary>
    public static void Register<TModule>()
        where TModule : VelmoraFrameworkModule, new()
    {
        Type type = typeof(TModule);
        lock (s_Registry)
        {
            if (s_Registry.TryGetType(type.FullName, out Type? existing))
            {
                if (existing != type)
                {
                    throw new InvalidOperationException(Utility.Text.Format("Module class name '{0}' is registered twice.", type.FullName));
                }

                return;
            }

            s_Registry.Register<TModule>();
        }
    }

    public static Type? FindType(string fullName)
    {
        lock (s_Registry)
        {
            return s_Registry.TryGetType(fullName, out Type? type) ? type : null;
        }
    }

    public static VelmoraFrameworkModule Create(Type moduleType)
    {
        lock (s_Registry)
        {
            if (s_Registry.TryGetType(moduleType.FullName, out Type? registered) && registered == moduleType
                && s_Registry.TryCreate(moduleType.FullName, out VelmoraFrameworkModule? module))
            {
                return module;
            }
        }

        throw new ArgumentException(Utility.Text.Format("Framework module type '{0}' is not registered.", moduleType.FullName), nameof(moduleType));
    }
}
