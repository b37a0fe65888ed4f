namespace Engine.Content.Templates;

/// <summary>
/// A reference inside a template as read ("#Path/Below/Root@Component"), and where it points once the tree is
/// known: a node (pre-order index) and, for components, the index among that node's components.
/// </summary>
internal sealed class NodeReference(string text, string where, Type expected)
{
    /// <summary>The node itself.</summary>
    public const int ObjectTarget = -1;

    /// <summary>The node's transform.</summary>
    public const int TransformTarget = -2;

    public string Text { get; } = text;

    /// <summary>The type of the field that holds it.</summary>
    public Type Expected { get; } = expected;

    /// <summary>The node and field that hold it, for messages.</summary>
    public string Where { get; } = where;

    public int Node { get; set; } = -1;

    /// <summary>Component index, or <see cref="ObjectTarget"/> / <see cref="TransformTarget"/>.</summary>
    public int Component { get; set; } = ObjectTarget;
}
