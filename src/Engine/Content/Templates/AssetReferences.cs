using Engine.Content.Bundles;

namespace Engine.Content.Templates;

/// <summary>
/// The process-wide way templates find the assets they refer to. The default finds built-in resources
/// ("Assets/Resources/..."); the asset manager replaces it with one that knows the bundles.
/// </summary>
public static class AssetReferences
{
    private static IAssetResolver? s_Resolver;

    public static IAssetResolver Resolver
    {
        get => s_Resolver ?? BuiltInResolver.Instance;
        set => s_Resolver = value;
    }

    /// <summary>Goes back to the built-in resolver.</summary>
    public static void Reset() => s_Resolver = null;

    private sealed class BuiltInResolver : IAssetResolver
    {
        public static readonly BuiltInResolver Instance = new();

        public ContentAsset? Resolve(string projectPath, Type type)
        {
            string? path = BuiltInResources.ToResourcePath(projectPath);
            return path != null && AssetNames.IsSafe(path, allowFolders: true) ? BuiltInResources.Load(path, type) : null;
        }
    }
}
