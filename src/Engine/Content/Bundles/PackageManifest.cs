using Engine.Content.Settings;

namespace Engine.Content.Bundles;

/// <summary>
/// The package manifest stored at "Assets/Res/Manifest.asset" in the bundle "manifest": which bundle holds each
/// asset path. Field names are the stored keys.
/// </summary>
public sealed class PackageManifest : SettingsAsset
{
    public const string TypeId = "AssetsManifest";

    /// <summary>The project path of the manifest itself.</summary>
    public const string AssetPath = "Assets/Res/Manifest.asset";

    /// <summary>The bundle that holds it.</summary>
    public const string BundleName = "manifest";

    public string downloadURL = string.Empty;

    public string[] activeVariants = Array.Empty<string>();

    public string[] bundles = Array.Empty<string>();

    public string[] dirs = Array.Empty<string>();

    public PackageManifestEntry[] assets = Array.Empty<PackageManifestEntry>();

    /// <summary>Path -> bundle index; a later entry for the same path replaces an earlier one.</summary>
    public Dictionary<string, int> BuildPathMap()
    {
        var map = new Dictionary<string, int>(assets.Length, StringComparer.Ordinal);
        foreach (var entry in assets)
        {
            if (entry.dir >= 0 && entry.dir < dirs.Length)
            {
                map[dirs[entry.dir] + "/" + entry.name] = entry.bundle;
            }
        }

        return map;
    }

    /// <summary>The bundle holding <paramref name="path"/>, by a linear walk (use <see cref="BuildPathMap"/> for many).</summary>
    public string? FindBundle(string path)
    {
        if (path == AssetPath)
        {
            return BundleName;
        }

        string? found = null;
        foreach (var entry in assets)
        {
            if (entry.dir >= 0 && entry.dir < dirs.Length && entry.bundle >= 0 && entry.bundle < bundles.Length
                && path.Length == dirs[entry.dir].Length + 1 + entry.name.Length
                && path.StartsWith(dirs[entry.dir], StringComparison.Ordinal) && path[dirs[entry.dir].Length] == '/'
                && path.EndsWith(entry.name, StringComparison.Ordinal))
            {
                found = bundles[entry.bundle];
            }
        }

        return found;
    }
}
