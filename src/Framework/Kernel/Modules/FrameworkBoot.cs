using Velmora.Framework.DataAnalyze;
using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>
/// The registry of framework modules. A module is created on the first request for its interface: the class
/// is the interface's name without its leading 'I', in the interface's namespace, looked up among the module
/// factories registered in code (never by scanning assemblies). Modules are kept sorted by priority, highest first.
/// </summary>
public static class FrameworkBoot
{
    private static readonly GameFrameworkLinkedList<VelmoraFrameworkModule> s_velmoraFrameworkModules = new();
    private static readonly GameFrameworkLinkedList<VelmoraFrameworkModule> s_updateModules = new();
    private static IEventManager? m_eventMgr;
    private static IDataAnalyzeManager? m_dataAnalyzeMgr;

    /// <summary>The event module, looked up on the first read.</summary>
    public static IEventManager Event => m_eventMgr ??= GetModule<IEventManager>()!;

    /// <summary>The analytics module, looked up on the first read (its class is registered by the services).</summary>
    public static IDataAnalyzeManager DataAnalyze => m_dataAnalyzeMgr ??= GetModule<IDataAnalyzeManager>()!;

    /// <summary>Makes a module class creatable by the name rule; the framework's own modules are registered already.</summary>
    public static void RegisterModule<TModule>()
        where TModule : VelmoraFrameworkModule, new()
    {
        ModuleFactories.Register<TModule>();
    }

    /// <summary>The module that serves <typeparamref name="T"/>, created on the first request; null when the module found does not implement it.</summary>
    public static T? GetModule<T>()
        where T : class
    {
        Type interfaceType = typeof(T);
        string moduleName = Utility.Text.Format("{0}.{1}", interfaceType.Namespace, interfaceType.Name.Substring(1));
        Type moduleType = ModuleFactories.FindType(moduleName)
            ?? throw new ArgumentException(Utility.Text.Format("Can not find framework module type '{0}'.", moduleName), nameof(T));
        return GetModule(moduleType) as T;
    }

    /// <summary>The existing module whose class is exactly <paramref name="moduleType"/>, else a new one.</summary>
    public static VelmoraFrameworkModule GetModule(Type moduleType)
    {
        ArgumentNullException.ThrowIfNull(moduleType);
        for (LinkedListNode<VelmoraFrameworkModule>? node = s_velmoraFrameworkModules.First; node != null; node = node.Next)
        {
            if (node.Value.GetType() == moduleType)
            {
                return node.Value;
            }
        }

        return CreateModule(moduleType);
    }

    /// <summary>Ticks the modules that asked for updates, highest priority first. A failure ends the walk for this frame.</summary>
    public static void Update(float elapseSeconds, float realElapseSeconds)
    {
        for (LinkedListNode<VelmoraFrameworkModule>? node = s_updateModules.First; node != null; node = node.Next)
        {
            node.Value.Update(elapseSeconds, realElapseSeconds);
        }
    }

    /// <summary>Shuts every module down, lowest priority first, empties the registry and the reference pool.</summary>
    public static void Shutdown()
    {
        for (LinkedListNode<VelmoraFrameworkModule>? node = s_velmoraFrameworkModules.Last; node != null; node = node.Previous)
        {
            node.Value.Shutdown();
        }

        s_velmoraFrameworkModules.Clear();
        s_updateModules.Clear();
        m_eventMgr = null;
        m_dataAnalyzeMgr = null;
        ReferencePool.ClearAll();
    }

    internal static VelmoraFrameworkModule CreateModule(Type moduleType)
    {
        if (!typeof(VelmoraFrameworkModule).IsAssignableFrom(moduleType))
        {
            throw new InvalidCastException(Utility.Text.Format("Type '{0}' is not a framework module.", moduleType.FullName));
        }

        VelmoraFrameworkModule module = ModuleFactories.Create(moduleType);
        InsertByPriority(s_velmoraFrameworkModules, module);
        if (module.NeedUpdate)
        {
            InsertByPriority(s_updateModules, module);
        }

        return module;
    }

    // Before the first module of strictly lower priority, so equal priorities keep their creation order.
    private static void InsertByPriority(GameFrameworkLinkedList<VelmoraFrameworkModule> modules, VelmoraFrameworkModule module)
    {
        for (LinkedListNode<VelmoraFrameworkModule>? node = modules.First; node != null; node = node.Next)
        {
            if (module.Priority > node.Value.Priority)
            {
                modules.AddBefore(node, module);
                return;
            }
        }

        modules.AddLast(module);
    }
}
