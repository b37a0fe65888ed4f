namespace Engine.Content.Bundles;

/// <summary>One asset of the package manifest; its path is dirs[dir] + "/" + name.</summary>
public sealed class PackageManifestEntry
{
    /// <summary>Index into the manifest's bundles.</summary>
    public int bundle;

    /// <summary>Index into the manifest's dirs.</summary>
    public int dir;

    /// <summary>The file name with its extension.</summary>
    public string name = string.Empty;
}
