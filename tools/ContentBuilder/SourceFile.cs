namespace ContentBuilder;

/// <summary>Where a source lands.</summary>
public enum SourceKind
{
    /// <summary>Below "Assets/Res/AssetBundle/": stored in a bundle.</summary>
    Bundled,

    /// <summary>Below "Assets/Resources/": stored in the built-in pack.</summary>
    BuiltIn,

    /// <summary>Below "scenes/": a built-in scene.</summary>
    BuiltInScene,
}

/// <summary>One source file of the content folder and the asset it becomes.</summary>
/// <param name="RelativePath">Path below the content folder, "/" separators.</param>
/// <param name="FullPath">The file on disk.</param>
/// <param name="Kind">Where it lands.</param>
/// <param name="ProjectPath">The path the game asks for ("Assets/Res/AssetBundle/FolderBundle/UI/Main/Main.prefab").</param>
/// <param name="AssetName">Its name inside its bundle or pack.</param>
public sealed record SourceFile(string RelativePath, string FullPath, SourceKind Kind, string ProjectPath, string AssetName);
