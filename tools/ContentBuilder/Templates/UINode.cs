using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;

namespace ContentBuilder.Templates;

/// <summary>
/// One node of a template written in code: name, layer, active flag, tag, a UI rect (or a plain transform),
/// components with the stored fields they set, and children. The fluent helpers (rects here; graphics,
/// controls and canvases in the other parts) keep window templates short; <see cref="ToJson"/> writes the
/// template format and <see cref="ToTemplate"/> reads it back with the engine's reader, which checks every
/// type, field, reference and value.
/// </summary>
/// <remarks>
/// Field values are plain values (numbers, texts, enums, vectors, colours, rects), asset project paths as
/// texts, <see cref="TemplateRef"/>s or nodes for references inside the tree, lists of these, and
/// dictionaries for nested records. Children take their parent's layer when they are made.
/// </remarks>
public sealed partial class UINode
{
    private static readonly Lazy<bool> s_Registered = new(() =>
    {
        ContentRegistrations.RegisterAll();
        return true;
    });

    private readonly List<UINode> m_Children = new();
    private readonly List<NodeComponent> m_Components = new();
    private RectValues m_Rect = RectValues.Default with { SizeDelta = new Vector2(100f, 100f) };

    private UINode(string name, UINode? parent, bool isRect)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('/'))
        {
            throw new ArgumentException("\"" + name + "\" is not a node name (empty, or holds \"/\")", nameof(name));
        }

        Name = name;
        Parent = parent;
        IsRect = isRect;
        Layer = parent?.Layer ?? 0;
    }

    public string Name { get; }

    public UINode? Parent { get; }

    /// <summary>True for a UI rect, false for a plain transform.</summary>
    public bool IsRect { get; }

    public int Layer { get; private set; }

    public bool Active { get; private set; } = true;

    /// <summary>The tag, or null for the default one.</summary>
    public string? Tag { get; private set; }

    /// <summary>The rect placement (UI nodes only). A new rect sits at its parent's centre, 100 × 100.</summary>
    public RectValues Rect => m_Rect;

    /// <summary>The local position of a plain node.</summary>
    public Vector3 LocalPosition { get; private set; }

    public Quaternion LocalRotation { get; private set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; private set; } = Vector3.One;

    public IReadOnlyList<UINode> Children => m_Children;

    public IReadOnlyList<NodeComponent> Components => m_Components;

    /// <summary>A root UI node (a window): it fills whatever it is placed under, on the UI layer.</summary>
    public static UINode Window(string name) => new UINode(name, null, isRect: true).OnLayer(Layers.UI).Stretch();

    /// <summary>A root node; plain (a transform) unless <paramref name="isRect"/>.</summary>
    public static UINode Root(string name, bool isRect = false) => new(name, null, isRect);

    /// <summary>Adds a UI child and answers it.</summary>
    public UINode Child(string name)
    {
        var child = new UINode(name, this, isRect: true);
        m_Children.Add(child);
        return child;
    }

    /// <summary>Adds a plain (transform) child and answers it.</summary>
    public UINode PlainChild(string name)
    {
        var child = new UINode(name, this, isRect: false);
        m_Children.Add(child);
        return child;
    }

    /// <summary>Adds a UI child, lets <paramref name="build"/> fill it, and answers this node (for nesting).</summary>
    public UINode Add(string name, Action<UINode> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        build(Child(name));
        return this;
    }

    /// <summary>Adds a plain child, lets <paramref name="build"/> fill it, and answers this node.</summary>
    public UINode AddPlain(string name, Action<UINode> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        build(PlainChild(name));
        return this;
    }

    /// <summary>The node at <paramref name="path"/> below this one ("Viewport/Content"); an empty path is this node.</summary>
    public UINode Find(string path)
    {
        UINode node = this;
        if (path.Length == 0)
        {
            return node;
        }

        foreach (string segment in path.Split('/'))
        {
            node = node.m_Children.Find(c => c.Name == segment)
                ?? throw new KeyNotFoundException("no node \"" + segment + "\" under " + node.DisplayPath);
        }

        return node;
    }

    /// <summary>Sets the layer of this node and of every node below it.</summary>
    public UINode OnLayer(int layer)
    {
        if ((uint)layer > Layers.MaxLayer)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer of " + DisplayPath + " is not 0..31");
        }

        Layer = layer;
        foreach (UINode child in m_Children)
        {
            child.OnLayer(layer);
        }

        return this;
    }

    /// <summary>Stored inactive.</summary>
    public UINode Inactive()
    {
        Active = false;
        return this;
    }

    public UINode Tagged(string tag)
    {
        Tag = tag;
        return this;
    }

    /// <summary>The local position of a plain node (UI nodes are placed by their rect).</summary>
    public UINode LocalAt(float x, float y, float z = 0f)
    {
        RequirePlain();
        LocalPosition = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Rotation in Euler degrees.</summary>
    public UINode Rotated(float x, float y, float z)
    {
        LocalRotation = Rotation.FromEuler(new Vector3(x, y, z));
        return this;
    }

    public UINode Scaled(float x, float y, float z = 1f)
    {
        LocalScale = new Vector3(x, y, z);
        return this;
    }

    // ---- rect placement ----

    public UINode Anchors(float minX, float minY, float maxX, float maxY)
    {
        RequireRect();
        m_Rect = m_Rect with { AnchorMin = new Vector2(minX, minY), AnchorMax = new Vector2(maxX, maxY) };
        return this;
    }

    public UINode PivotAt(float x, float y)
    {
        RequireRect();
        m_Rect = m_Rect with { Pivot = new Vector2(x, y) };
        return this;
    }

    /// <summary>The size delta: the whole size when both anchors are one point, else what is added to the span.</summary>
    public UINode Size(float width, float height)
    {
        RequireRect();
        m_Rect = m_Rect with { SizeDelta = new Vector2(width, height) };
        return this;
    }

    /// <summary>The anchored position: the pivot's offset from the anchors' reference point.</summary>
    public UINode At(float x, float y, float z = 0f)
    {
        RequireRect();
        m_Rect = m_Rect with { AnchoredPosition = new Vector3(x, y, z) };
        return this;
    }

    /// <summary>
    /// A box of <paramref name="width"/> × <paramref name="height"/> held at <paramref name="anchor"/> of the parent,
    /// its pivot on the same point of its own rect, moved by (<paramref name="x"/>, <paramref name="y"/>):
    /// (TopRight, 80, 80, -20, -20) sits 20 in from the parent's top-right corner.
    /// </summary>
    public UINode Place(UIAnchor anchor, float width, float height, float x = 0f, float y = 0f)
    {
        Vector2 point = PointOf(anchor);
        return Anchors(point.X, point.Y, point.X, point.Y).PivotAt(point.X, point.Y).Size(width, height).At(x, y);
    }

    /// <summary>A box centred on the 0..1 point (<paramref name="fx"/>, <paramref name="fy"/>) of the parent, moved by (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public UINode CentreAt(float fx, float fy, float width, float height, float x = 0f, float y = 0f) =>
        Anchors(fx, fy, fx, fy).PivotAt(0.5f, 0.5f).Size(width, height).At(x, y);

    /// <summary>Fills the parent less the given insets.</summary>
    public UINode Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        Anchors(0f, 0f, 1f, 1f).PivotAt(0.5f, 0.5f).Size(0f - (left + right), 0f - (bottom + top)).At((left - right) * 0.5f, (bottom - top) * 0.5f);

    /// <summary>A bar across the parent's top, <paramref name="height"/> tall, <paramref name="top"/> below the edge.</summary>
    public UINode StretchTop(float height, float left = 0f, float right = 0f, float top = 0f) =>
        Anchors(0f, 1f, 1f, 1f).PivotAt(0.5f, 1f).Size(0f - (left + right), height).At((left - right) * 0.5f, 0f - top);

    /// <summary>A bar across the parent's bottom, <paramref name="height"/> tall, <paramref name="bottom"/> above the edge.</summary>
    public UINode StretchBottom(float height, float left = 0f, float right = 0f, float bottom = 0f) =>
        Anchors(0f, 0f, 1f, 0f).PivotAt(0.5f, 0f).Size(0f - (left + right), height).At((left - right) * 0.5f, bottom);

    /// <summary>A column down the parent's left side, <paramref name="width"/> wide.</summary>
    public UINode StretchLeft(float width, float bottom = 0f, float top = 0f, float left = 0f) =>
        Anchors(0f, 0f, 0f, 1f).PivotAt(0f, 0.5f).Size(width, 0f - (bottom + top)).At(left, (bottom - top) * 0.5f);

    /// <summary>The 0..1 point of a rect that <paramref name="anchor"/> names.</summary>
    public static Vector2 PointOf(UIAnchor anchor) => anchor switch
    {
        UIAnchor.TopLeft => new Vector2(0f, 1f),
        UIAnchor.Top => new Vector2(0.5f, 1f),
        UIAnchor.TopRight => new Vector2(1f, 1f),
        UIAnchor.Left => new Vector2(0f, 0.5f),
        UIAnchor.Center => new Vector2(0.5f, 0.5f),
        UIAnchor.Right => new Vector2(1f, 0.5f),
        UIAnchor.BottomLeft => new Vector2(0f, 0f),
        UIAnchor.Bottom => new Vector2(0.5f, 0f),
        UIAnchor.BottomRight => new Vector2(1f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, null),
    };

    // ---- components ----

    /// <summary>Adds a component by its registered id with the given stored fields.</summary>
    public UINode Component(string typeId, params (string Field, object? Value)[] fields)
    {
        AddComponent(typeId, fields);
        return this;
    }

    /// <summary>Adds a component of a registered type with the given stored fields ("m_Color", value).</summary>
    public UINode Component<T>(params (string Field, object? Value)[] fields)
        where T : Component
    {
        AddComponent(IdOf<T>(), fields);
        return this;
    }

    /// <summary>Sets a stored field of the first <typeparamref name="T"/> on this node.</summary>
    public UINode Set<T>(string field, object? value)
        where T : Component
    {
        Get<T>().Set(field, value);
        return this;
    }

    /// <summary>Stores the first <typeparamref name="T"/> on this node disabled.</summary>
    public UINode Disabled<T>()
        where T : Component
    {
        Get<T>().Enabled = false;
        return this;
    }

    /// <summary>The first component of <paramref name="type"/> on this node, or null.</summary>
    public NodeComponent? ComponentOf(Type type)
    {
        EnsureTypes();
        string id = ComponentTypes.IdOf(type);
        return m_Components.Find(c => c.TypeId == id);
    }

    public bool Has<T>()
        where T : Component => ComponentOf(typeof(T)) != null;

    /// <summary>The first <typeparamref name="T"/> on this node; its absence is an error naming the node.</summary>
    public NodeComponent Get<T>()
        where T : Component =>
        ComponentOf(typeof(T)) ?? throw new InvalidOperationException(DisplayPath + " has no " + typeof(T).Name);

    /// <summary>A nested record's fields (an entry of a list a component holds), written as a JSON object in this order.</summary>
    public static IReadOnlyList<KeyValuePair<string, object?>> Record(params (string Field, object? Value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, object?>(f.Field, f.Value)).ToArray();

    /// <summary>A reference to this node (or its transform, for a transform field).</summary>
    public TemplateRef Ref() => new(this, null);

    /// <summary>A reference to this node's <typeparamref name="T"/>.</summary>
    public TemplateRef Ref<T>()
        where T : Component => new(this, IdOf<T>());

    /// <summary>The node's path for messages ("Window/Panel/Close").</summary>
    public string DisplayPath => Parent == null ? Name : Parent.DisplayPath + "/" + Name;

    /// <summary>
    /// The reference path from <paramref name="root"/>: "#" for the root itself, "#Panel/Close" below it. A node
    /// outside that tree, or one a sibling of the same name makes ambiguous, is an error.
    /// </summary>
    public string PathFrom(UINode root)
    {
        var names = new List<string>();
        for (UINode node = this; node != root; node = node.Parent)
        {
            if (node.Parent == null)
            {
                throw new InvalidOperationException(DisplayPath + " is not inside " + root.DisplayPath + ", the tree being written");
            }

            if (node.Parent.m_Children.Count(c => c.Name == node.Name) > 1)
            {
                throw new InvalidOperationException("a reference to " + DisplayPath + " is ambiguous: " + node.Parent.DisplayPath + " has more than one \"" + node.Name + "\"");
            }

            names.Add(node.Name);
        }

        names.Reverse();
        return "#" + string.Join('/', names);
    }

    /// <summary>The registered id of a component type (the content tool's registrations are made first).</summary>
    public static string IdOf<T>()
        where T : Component
    {
        EnsureTypes();
        return ComponentTypes.IdOf(typeof(T));
    }

    private static void EnsureTypes() => _ = s_Registered.Value;

    private NodeComponent AddComponent(string typeId, (string Field, object? Value)[] fields)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeId);
        var component = new NodeComponent(typeId);
        foreach (var (field, value) in fields)
        {
            component.Set(field, value);
        }

        m_Components.Add(component);
        return component;
    }

    private void RequireRect()
    {
        if (!IsRect)
        {
            throw new InvalidOperationException(DisplayPath + " is a plain node: it has no rect to place");
        }
    }

    private void RequirePlain()
    {
        if (IsRect)
        {
            throw new InvalidOperationException(DisplayPath + " is a UI node: place it by its rect");
        }
    }
}
