namespace ContentBuilder.Templates;

/// <summary>
/// A reference from a field to a node of the same template, or to one component on it: written as "#path" or
/// "#path@TypeId", the path taken from the root the tree is written from.
/// </summary>
/// <param name="Target">The node referred to.</param>
/// <param name="ComponentId">The registered id of the component referred to, or null for the node (or its transform).</param>
public sealed record TemplateRef(UINode Target, string? ComponentId)
{
    /// <summary>The reference text as seen from <paramref name="root"/>; a node outside that tree or one whose path is ambiguous is an error.</summary>
    public string TextFrom(UINode root)
    {
        string path = Target.PathFrom(root);
        return ComponentId == null ? path : path + "@" + ComponentId;
    }
}
