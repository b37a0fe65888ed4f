using System.Numerics;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>
/// A stored object tree. Loading reads and checks it; on the main thread it becomes a prototype tree outside
/// every scene, which <see cref="Cloning.Instantiate(Template, Transform?, bool)"/> clones.
/// </summary>
public sealed class Template : ContentAsset
{
    public const string TypeId = "Template";

    private readonly List<TemplateNode> m_Nodes;
    private readonly string m_Origin;
    private SceneObject? m_Prototype;

    private Template(TemplateReader.Result read, string origin)
    {
        Root = read.Root;
        m_Nodes = read.Nodes;
        AssetReferences = read.AssetReferences;
        Texts = read.Texts;
        m_Origin = origin;
    }

    /// <summary>The root node as read.</summary>
    public TemplateNode Root { get; }

    public int NodeCount => m_Nodes.Count;

    /// <summary>Every node, depth first from the root.</summary>
    public IReadOnlyList<TemplateNode> Nodes => m_Nodes;

    /// <summary>The assets its fields refer to, by project path.</summary>
    public IReadOnlyList<AssetReference> AssetReferences { get; }

    /// <summary>Every non-empty text its components' fields hold (the texts it may draw), in reading order.</summary>
    public IReadOnlyList<TemplateText> Texts { get; }

    /// <summary>
    /// The live tree clones are made from; built on first use (main thread) and never placed in a scene.
    /// Asset references are found through <see cref="AssetReferences.Resolver"/> then.
    /// </summary>
    public SceneObject Prototype
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDestroyed, this);
            return m_Prototype ??= TemplateBuilder.Build(Root, m_Nodes.Count, m_Origin, null);
        }
    }

    /// <summary>Reads and checks a template; faults throw a <see cref="ContentException"/> naming the file, node and field.</summary>
    public static Template Parse(ReadOnlyMemory<byte> json, string origin, string defaultName) =>
        new(TemplateReader.Read(json, origin, defaultName), origin);

    public static Template Parse(string json, string origin, string defaultName) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), origin, defaultName);

    /// <summary>A clone named "&lt;name&gt;(Clone)" under <paramref name="parent"/> (or a root of the active scene).</summary>
    public SceneObject Instantiate(Transform? parent = null, bool keepWorld = false) => Cloning.Instantiate(this, parent, keepWorld);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloning.Instantiate(this, position, rotation, parent);

    /// <summary>Builds each child of the root as a tree of its own (a scene's roots), outside every scene.</summary>
    internal List<SceneObject> BuildChildren() => TemplateBuilder.BuildChildren(Root, m_Nodes.Count, m_Origin, null);

    /// <summary>The name of a stored template without its extension ("Main.prefab" gives "Main", "UI/UIManager" gives "UIManager").</summary>
    internal static string DefaultName(string assetName)
    {
        string name = assetName[(assetName.LastIndexOf('/') + 1)..];
        int dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    protected override void OnAfterLoad() => _ = Prototype;

    protected override void OnUnloaded()
    {
        if (m_Prototype != null)
        {
            EngineObject.DestroyNow(m_Prototype);
            m_Prototype = null;
        }
    }
}
