namespace Engine.Scene;

/// <summary>
/// A node of the scene graph: a name, an active flag, a layer, a tag, a transform and components.
/// A new object is a root of the active scene; objects made with <see cref="CreateOutsideScene"/>
/// (templates held by bundles) belong to no scene, run no hooks and are never updated.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string DefaultTag = "Untagged";

    private readonly List<Component> m_Components = new(4);
    private bool m_ActiveSelf = true;
    private bool m_ActiveInTree;
    private bool m_Destroying;
    private int m_Layer;
    private string m_Tag = DefaultTag;

    /// <summary>An empty object (a transform only), a root of the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, new Transform(), SceneGraph.ActiveScene)
    {
    }

    /// <summary>An object with a transform of a derived kind (the UI rect), a root of the active scene.</summary>
    public SceneObject(string name, Transform transform)
        : this(name, transform, SceneGraph.ActiveScene)
    {
    }

    private SceneObject(string name, Transform transform, SceneRoot? scene)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.Attach(this);
        Transform = transform;
        m_Components.Add(transform);
        if (scene is not null)
        {
            scene.Roots.Add(this);
            Scene = scene;
        }

        RefreshActivation();
    }

    public Transform Transform { get; }

    /// <summary>The loaded scene or the kept set this object is in; null outside every scene.</summary>
    public SceneRoot? Scene { get; private set; }

    public bool IsActiveSelf => m_ActiveSelf;

    /// <summary>Active itself, every ancestor active, and in a scene.</summary>
    public bool IsActiveInTree => m_ActiveInTree;

    /// <summary>Layer 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            if ((uint)value > Layers.MaxLayer)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer of " + Name + " must be 0..31.");
            }

            m_Layer = value;
        }
    }

    public string Tag
    {
        get => m_Tag;
        set => m_Tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    /// <summary>The number of components, the transform included (it is always the first).</summary>
    public int ComponentCount => m_Components.Count;

    /// <summary>An object that belongs to no scene: it runs no hooks until it is placed in one.</summary>
    public static SceneObject CreateOutsideScene(string name, Transform? transform = null) =>
        new(name, transform ?? new Transform(), null);

    /// <summary>A UI object (its transform is a <see cref="UI.UIRect"/>), a root of the active scene or under <paramref name="parent"/>.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, new UI.UIRect());
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorld: false);
        }

        return obj;
    }

    public bool CompareTag(string tag) => string.Equals(m_Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        m_ActiveSelf = active;
        RefreshActivation();
    }

    public Component GetComponentAt(int index) => m_Components[index];

    internal void SetSceneRecursive(SceneRoot? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Brings the active-in-tree flag up to date after a change of the active flag, the parent or the
    /// scene, and runs the hooks: depth first, parent before children, components in order.
    /// </summary>
    internal void RefreshActivation()
    {
        Transform? parent = Transform.Parent;
        bool parentActive = parent is null ? Scene is not null : parent.SceneObject.m_ActiveInTree;
        bool now = m_ActiveSelf && parentActive && !m_Destroying && !IsDestroyed;
        if (now == m_ActiveInTree)
        {
            // Children depend only on this flag, so nothing below changes either.
            return;
        }

        m_ActiveInTree = now;
        for (int i = 0; i < m_Components.Count; i++)
        {
            // A hook may flip the object back; the nested refresh has then done the work.
            if (m_ActiveInTree != now)
            {
                return;
            }

            if (now)
            {
                m_Components[i].OnOwnerActivated();
            }
            else
            {
                m_Components[i].OnOwnerDeactivated();
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (m_ActiveInTree != now)
            {
                return;
            }

            Transform.GetChild(i).SceneObject.RefreshActivation();
        }
    }

    /// <summary>
    /// Puts a loaded scene's roots in place as one step: every object is active and findable before the
    /// first creation hook runs, so a hook may look up an object that comes later in the scene.
    /// Hooks then run in scene order, depth first, skipping objects an earlier hook deactivated or destroyed.
    /// </summary>
    internal static void ActivateTogether(IReadOnlyList<SceneObject> roots)
    {
        var woken = new List<SceneObject>();
        foreach (SceneObject root in roots)
        {
            root.MarkActiveTree(woken);
        }

        foreach (SceneObject obj in woken)
        {
            for (int i = 0; i < obj.m_Components.Count && obj.m_ActiveInTree; i++)
            {
                obj.m_Components[i].OnOwnerActivated();
            }
        }
    }

    // Sets the flags of a subtree that is becoming active, without hooks; lists the objects it woke, in hook order.
    private void MarkActiveTree(List<SceneObject> woken)
    {
        Transform? parent = Transform.Parent;
        bool parentActive = parent is null ? Scene is not null : parent.SceneObject.m_ActiveInTree;
        if (m_ActiveInTree || !m_ActiveSelf || !parentActive || m_Destroying || IsDestroyed)
        {
            return;
        }

        m_ActiveInTree = true;
        woken.Add(this);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.MarkActiveTree(woken);
        }
    }

    internal void DestroyComponentNow(Component component)
    {
        component.FinishDestroy();
        m_Components.Remove(component);
    }

    internal override void DestroyCore()
    {
        var subtree = new List<SceneObject>();
        CollectSubtree(subtree);

        // First the whole subtree stops running, then the destroyed hooks run, both parent first.
        foreach (SceneObject obj in subtree)
        {
            obj.m_Destroying = true;
        }

        RefreshActivation();
        foreach (SceneObject obj in subtree)
        {
            for (int i = 0; i < obj.m_Components.Count; i++)
            {
                obj.m_Components[i].FinishDestroy();
            }
        }

        Transform.Unlink();
        foreach (SceneObject obj in subtree)
        {
            // A hook may have moved this object out of the tree (to the root or a live parent); it still goes
            // down with the tree, so it must leave the list that now holds it.
            if (obj != this && obj.Transform.Parent?.SceneObject.m_Destroying != true)
            {
                obj.Transform.Unlink();
            }

            // Components added by a destroyed hook go down with their object, without hooks.
            for (int i = 0; i < obj.m_Components.Count; i++)
            {
                if (!obj.m_Components[i].IsDestroyed)
                {
                    obj.m_Components[i].FinishDestroy();
                }
            }

            obj.Scene = null;
            obj.MarkDestroyed();
        }
    }

    private void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectSubtree(into);
        }
    }
}
