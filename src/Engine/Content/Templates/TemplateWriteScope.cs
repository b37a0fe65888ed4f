using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>Writing a live tree: the reference text of every object and component inside it.</summary>
internal sealed class TemplateWriteScope
{
    private readonly Dictionary<EngineObject, string> m_References = new(ReferenceEqualityComparer.Instance);

    public TemplateWriteScope(string origin)
    {
        Origin = origin;
    }

    public string Origin { get; }

    public string Where { get; set; } = string.Empty;

    public void Add(EngineObject target, string reference) => m_References.TryAdd(target, reference);

    /// <summary>"#path" or "#path@Type"; references that leave the tree cannot be stored.</summary>
    public string ReferenceTo(EngineObject target) =>
        m_References.TryGetValue(target, out string? reference)
            ? reference
            : throw new ContentException(Origin + ": " + Where + ": refers to " + target + ", which is outside the tree being written");

    public string PathOf(ContentAsset asset) =>
        asset.ProjectPath ?? throw new ContentException(Origin + ": " + Where + ": refers to " + asset + ", which has no project path");
}
