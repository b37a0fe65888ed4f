using Velmora.Framework.DataNode;
using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Velmora.Framework;

/// <summary>
/// The allow-list of module classes by full name. The framework's own modules are listed here; other
/// layers add theirs through <see cref="FrameworkBoot.RegisterModule{TModule}"/>.
/// </summary>
internal static class ModuleFactories
{
    private static readonly Dictionary<string, Entry> s_Entries = new(StringComparer.Ordinal);

    static ModuleFactories()
    {
        Register<EventManager>();
        Register<FsmManager>();
        Register<ProcedureManager>();
        Register<DataNodeManager>();
    }

    public static void Register<TModule>()
        where TModule : VelmoraFrameworkModule, new()
    {
        Type type = typeof(TModule);
        string name = type.FullName!;
        lock (s_Entries)
        {
            if (s_Entries.TryGetValue(name, out Entry existing))
            {
                if (existing.Type != type)
                {
                    throw new InvalidOperationException(Utility.Text.Format("Module class name '{0}' is registered twice.", name));
                }

                return;
            }

            s_Entries.Add(name, new Entry(type, static () => new TModule()));
        }
    }

    public static Type? FindType(string fullName)
    {
        lock (s_Entries)
        {
            return s_Entries.TryGetValue(fullName, out Entry entry) ? entry.Type : null;
        }
    }

    public static VelmoraFrameworkModule Create(Type moduleType)
    {
        Entry entry;
        lock (s_Entries)
        {
            if (!s_Entries.TryGetValue(moduleType.FullName ?? string.Empty, out entry) || entry.Type != moduleType)
            {
                throw new ArgumentException(Utility.Text.Format("Framework module type '{0}' is not registered.", moduleType.FullName), nameof(moduleType));
            }
        }

        return entry.Factory();
    }

    private readonly record struct Entry(Type Type, Func<VelmoraFrameworkModule> Factory);
}
