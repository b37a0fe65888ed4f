using System.Text.RegularExpressions;
using Corrandel;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Events;
using Plugins.Kestrix;
using Velmora.Framework.Event;
using Velmora.Framework.LanguageManager;
using Velmora.Framework.ObjectPool;
using Velmora.Framework.TableConfig;

namespace Velmora.Framework.UI;

/// <summary>
/// The window manager: creates window instances from their pooled templates, keeps them in an open and a hidden
/// table by window name (the template's name, also the class name), opens, closes, shows, hides and destroys
/// them under per-name limits, and drives the hooks, stacks, layers, animations and life-cycle events.
/// Everything is static; the component only gives the manager its place in the scene.
/// </summary>
/// <remarks>
/// Besides the two tables it keeps every live instance of a name (open, hidden and closing): ids are never
/// shared by two live windows and limits count the closing ones too.
/// </remarks>
[MonoSingleton("[VELMORA]/UIManager")]
public sealed partial class UIManager : TMonoSingleton<UIManager>
{
    /// <summary>The name of the UI root object and of its built-in resource's file.</summary>
    public const string UIManagerName = "UIManager";

    /// <summary>The built-in resource of the UI root.</summary>
    public const string UIManagerResource = "UI/UIManager";

    /// <summary>The UI pool group's name.</summary>
    public const string UIGroupName = "UIGroup";

    /// <summary>Window name -> maximum number of instances; a missing or negative entry means no limit.</summary>
    public static Dictionary<string, int> s_uiRestrict = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, List<UIWindowBase>> s_UIs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<UIWindowBase>> s_hideUIs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<UIWindowBase>> s_liveUIs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Asset> m_assetsDict = new(StringComparer.Ordinal);
    private static readonly List<string> m_windowIsCreating = new();
    private static readonly Regex uiKey = new("@[0-9]+$", RegexOptions.CultureInvariant);

    private static SceneObject? s_UIManagerGo;
    private static UILayerManager? s_UILayerManager;
    private static UIAnimManager? s_UIAnimManager;
    private static UIStackManager? s_UIStackManager;
    private static UIEventSystem? s_EventSystem;
    private static SpawnPool? m_uiPoolGroup;
    private static IEventManager? m_eventMgr;
    private static ILanguageManager? m_languageMgr;
    private static ITableConfigManager? m_tableConfigMgr;
    private static bool isInit;

    public static SceneObject UIManagerGo
    {
        get
        {
            EnsureInit();
            return s_UIManagerGo ?? throw Missing("UIManagerGo");
        }

        set => s_UIManagerGo = value;
    }

    public static UILayerManager UILayerManager
    {
        get
        {
            EnsureInit();
            return s_UILayerManager ?? throw Missing("UILayerManager");
        }

        set => s_UILayerManager = value;
    }

    public static UIAnimManager UIAnimManager
    {
        get
        {
            EnsureInit();
            return s_UIAnimManager ?? throw Missing("UIAnimManager");
        }

        set => s_UIAnimManager = value;
    }

    public static UIStackManager UIStackManager
    {
        get
        {
            EnsureInit();
            return s_UIStackManager ?? throw Missing("UIStackManager");
        }

        set => s_UIStackManager = value;
    }

    public static UIEventSystem? EventSystem
    {
        get
        {
            EnsureInit();
            return s_EventSystem;
        }

        set => s_EventSystem = value;
    }

    /// <summary>
    /// The pool group "UIGroup": the registered group when an object of that name exists, else a new group on a
    /// new object beside the pool module's default root. Made on first use.
    /// </summary>
    public static SpawnPool UIPoolGroup
    {
        get
        {
            if (m_uiPoolGroup.IsAlive())
            {
                return m_uiPoolGroup;
            }

            ISceneObjectPoolManager pools = FrameworkBoot.GetModule<ISceneObjectPoolManager>()!;
            if (SceneGraph.FindObject(UIGroupName) != null && pools.GetWholeGroups() is { } groups && groups.TryGetValue(UIGroupName, out SpawnPool? existing))
            {
                m_uiPoolGroup = existing;
            }
            else
            {
                var owner = new SceneObject(UIGroupName);
                if (pools.GetDefaultRootTransform()?.Parent is { } parent)
                {
                    owner.Transform.SetParent(parent, keepWorld: false);
                }

                m_uiPoolGroup = pools.CreatePoolGroup(UIGroupName, owner)
                    ?? throw new GameFrameworkException("UIManager: the pool group UIGroup could not be made.");
            }

            return m_uiPoolGroup;
        }
    }

    public static IEventManager EventMgr => m_eventMgr ??= FrameworkBoot.Event;

    public static ILanguageManager LanguageMgr => m_languageMgr ??= FrameworkBoot.GetModule<ILanguageManager>()!;

    public static ITableConfigManager TableConfigMgr => m_tableConfigMgr ??= FrameworkBoot.GetModule<ITableConfigManager>()!;

    /// <summary>
    /// Once: finds the UI root "UIManager" or makes it from the built-in resource "UI/UIManager", makes sure the
    /// manager component and the UI pool group exist, and takes the root's layer, animation and stack managers
    /// and its event system.
    /// </summary>
    public static void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        SceneObject? root = FindRoot();
        if (root == null)
        {
            Template template = BuiltInResources.Load<Template>(UIManagerResource)
                ?? throw new GameFrameworkException("UIManager: the built-in resource UI/UIManager is missing.");
            root = template.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            root.Name = UIManagerName;
        }

        _ = Instance;
        _ = UIPoolGroup;
        s_UIManagerGo = root;
        s_UILayerManager = root.GetComponent<UILayerManager>();
        s_UIAnimManager = root.GetComponent<UIAnimManager>();
        s_UIStackManager = root.GetComponent<UIStackManager>();
        s_EventSystem = root.GetComponentInChildren<UIEventSystem>(includeInactive: true);
    }

    /// <summary>Takes <paramref name="root"/> as the UI root with its layer and animation managers, kept across scene loads.</summary>
    public static void SetUIManager(SceneObject root)
    {
        s_UIManagerGo = root;
        s_UILayerManager = root.GetComponent<UILayerManager>();
        s_UIAnimManager = root.GetComponent<UIAnimManager>();
        if (root.Transform.Parent == null)
        {
            SceneGraph.MarkKept(root);
        }
    }

    public static void SetEventSystemEnable(bool enable)
    {
        if (EventSystem is { } events)
        {
            events.Enabled = enable;
        }
    }

    /// <summary>The keys of the camera entries, in order.</summary>
    public static List<string> GetCameraNames()
    {
        var names = new List<string>();
        foreach (UILayerManager.UICameraData data in UILayerManager.UICameraList)
        {
            names.Add(data.m_key);
        }

        return names;
    }

    public static Camera? GetCamera(string? CameraKey) => UILayerManager.GetUICameraDataByKey(CameraKey).m_camera;

    public static Canvas? GetCanvas(string? CameraKey) => UILayerManager.GetUICameraDataByKey(CameraKey).m_canvas;

    public static void ChangeUICamera(UIWindowBase ui, string cameraKey) => UILayerManager.SetLayer(ui, cameraKey);

    public static void ResetUICamera(UIWindowBase ui) => UILayerManager.SetLayer(ui, ui.cameraKey);

    /// <summary>Forgets every table, limit, cached module and the root (tests start clean).</summary>
    internal static void ResetForTest()
    {
        s_uiRestrict.Clear();
        s_UIs.Clear();
        s_hideUIs.Clear();
        s_liveUIs.Clear();
        m_assetsDict.Clear();
        m_windowIsCreating.Clear();
        s_UIManagerGo = null;
        s_UILayerManager = null;
        s_UIAnimManager = null;
        s_UIStackManager = null;
        s_EventSystem = null;
        m_uiPoolGroup = null;
        m_eventMgr = null;
        m_languageMgr = null;
        m_tableConfigMgr = null;
        isInit = false;
    }

    private static GameFrameworkException Missing(string part) => new(Utility.Text.Format("UIManager: the UI root has no {0}.", part));

    private static void EnsureInit()
    {
        if (s_UIManagerGo == null)
        {
            Init();
        }
    }

    // The manager's own object is also called "UIManager" (under "[VELMORA]"); the root is the other one.
    private static SceneObject? FindRoot()
    {
        SceneObject? found = SceneGraph.FindObject(UIManagerName);
        if (found != null && found.GetComponent<UIManager>() == null)
        {
            return found;
        }

        SceneObject? layered = SceneGraph.FindFirstComponent<UILayerManager>()?.SceneObject;
        return layered?.Name == UIManagerName ? layered : null;
    }
}
