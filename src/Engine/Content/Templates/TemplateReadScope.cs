namespace Engine.Content.Templates;

/// <summary>What reading a template collects: where we are (for messages), its references and asset paths.</summary>
internal sealed class TemplateReadScope(string origin)
{
    public string Origin { get; } = origin;

    /// <summary>The node being read, as a path from the root ("Main/BottomBar/Tab").</summary>
    public string NodePath { get; set; } = string.Empty;

    /// <summary>The component and field being read ("Image.sprite").</summary>
    public string Field { get; set; } = string.Empty;

    public List<NodeReference> NodeReferences { get; } = new();

    public List<AssetReference> AssetReferences { get; } = new();

    public List<TemplateText> Texts { get; } = new();

    /// <summary>Notes a text field's value and answers it.</summary>
    public string? AddText(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            Texts.Add(new TemplateText(text, NodePath, Field));
        }

        return text;
    }

    public string Where => Field.Length == 0 ? NodePath : NodePath + ": " + Field;

    public ContentException Fail(string message) => new(Origin + ": " + Where + ": " + message);
}
