using System.Numerics;

namespace Engine.Content.Templates;

/// <summary>One node of a template as read: the object's name, flags, local placement, components and children.</summary>
public sealed class TemplateNode
{
    internal TemplateNode(int index, string path)
    {
        Index = index;
        Path = path;
    }

    /// <summary>Position in a depth-first walk from the root (the root is 0).</summary>
    public int Index { get; }

    /// <summary>The node's path from the root, for messages ("Main/BottomBar/Tab").</summary>
    public string Path { get; }

    public string Name { get; internal set; } = string.Empty;

    public bool Active { get; internal set; } = true;

    public int Layer { get; internal set; }

    public string Tag { get; internal set; } = Engine.Scene.SceneObject.DefaultTag;

    public Vector3 LocalPosition { get; internal set; }

    public Quaternion LocalRotation { get; internal set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; internal set; } = Vector3.One;

    /// <summary>The UI rect values when the node is a UI rect ("rect" in the source), else null.</summary>
    public RectValues? Rect { get; internal set; }

    public IReadOnlyList<TemplateComponent> Components => ComponentList;

    public IReadOnlyList<TemplateNode> Children => ChildList;

    internal List<TemplateComponent> ComponentList { get; } = new();

    internal List<TemplateNode> ChildList { get; } = new();

    public override string ToString() => Path;
}
