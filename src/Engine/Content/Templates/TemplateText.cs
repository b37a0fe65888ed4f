namespace Engine.Content.Templates;

/// <summary>A text a template's field holds, with where it is, so the content build can check its glyphs.</summary>
/// <param name="Text">The text, as stored.</param>
/// <param name="NodePath">The node ("Main/BottomBar/Tab").</param>
/// <param name="Field">The component and field ("TestPanel.title", "Entry.items[2].label").</param>
public sealed record TemplateText(string Text, string NodePath, string Field)
{
    /// <summary>"node: field", the form messages name places in.</summary>
    public string Where => Field.Length == 0 ? NodePath : NodePath + ": " + Field;
}
