using Engine.Content;

namespace ContentBuilder;

/// <summary>
/// How the content folder maps to the game's paths: "Assets/Res/AssetBundle/**" goes into bundles under the
/// same project path, "Assets/Resources/**" into the built-in pack by path without extension, and
/// "scenes/NAME.scene.json" becomes the built-in scene NAME.
/// </summary>
public static class SourceLayout
{
    public const string BundledFolder = "Assets/Res/AssetBundle/";
    public const string BuiltInFolder = BuiltInResources.ProjectFolder;
    public const string ScenesFolder = "scenes/";

    /// <summary>The pack path prefix of built-in scenes.</summary>
    public const string BuiltInScenePrefix = Engine.Content.Scenes.SceneLoader.BuiltInFolder;

    /// <summary>The source for a file below the content folder, or null when the file is not content the tool reads.</summary>
    public static SourceFile? ForFile(string relativePath, string fullPath, IAssetImporter importer)
    {
        string folder = relativePath.Contains('/') ? relativePath[..(relativePath.LastIndexOf('/') + 1)] : string.Empty;
        string assetFile = importer.AssetFileName(relativePath[folder.Length..]);
        string projectPath = folder + assetFile;
        if (relativePath.StartsWith(BundledFolder, StringComparison.Ordinal))
        {
            return new SourceFile(relativePath, fullPath, SourceKind.Bundled, projectPath, assetFile);
        }

        if (relativePath.StartsWith(BuiltInFolder, StringComparison.Ordinal))
        {
            return new SourceFile(relativePath, fullPath, SourceKind.BuiltIn, projectPath, BuiltInResources.ToResourcePath(projectPath)!);
        }

        if (relativePath.StartsWith(ScenesFolder, StringComparison.Ordinal))
        {
            string name = StemOf(relativePath[ScenesFolder.Length..]);
            return new SourceFile(relativePath, fullPath, SourceKind.BuiltInScene, ScenesFolder + assetFile, BuiltInScenePrefix + name);
        }

        return null;
    }

    /// <summary>The source record of a generated asset at <paramref name="projectPath"/>.</summary>
    public static SourceFile? ForProjectPath(string projectPath, string origin)
    {
        string name = projectPath[(projectPath.LastIndexOf('/') + 1)..];
        if (projectPath.StartsWith(BundledFolder, StringComparison.Ordinal))
        {
            return new SourceFile(origin, string.Empty, SourceKind.Bundled, projectPath, name);
        }

        if (projectPath.StartsWith(BuiltInFolder, StringComparison.Ordinal))
        {
            return new SourceFile(origin, string.Empty, SourceKind.BuiltIn, projectPath, BuiltInResources.ToResourcePath(projectPath)!);
        }

        return null;
    }

    /// <summary>A file name up to its first ".".</summary>
    public static string StemOf(string fileName)
    {
        int dot = fileName.IndexOf('.');
        return dot < 0 ? fileName : fileName[..dot];
    }
}
