namespace Engine.Content.Templates;

/// <summary>Finds the asset a template refers to by project path, when the template is loaded.</summary>
public interface IAssetResolver
{
    /// <summary>The loaded asset at <paramref name="projectPath"/> of type <paramref name="type"/>, or null.</summary>
    ContentAsset? Resolve(string projectPath, Type type);
}
