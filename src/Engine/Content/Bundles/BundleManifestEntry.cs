namespace Engine.Content.Bundles;

/// <summary>One bundle in the platform manifest: its name, hash and direct dependencies.</summary>
public sealed class BundleManifestEntry
{
    public string Name { get; set; } = string.Empty;

    public Hash128 Hash { get; set; }

    /// <summary>Bundles this one needs loaded first, directly (no duplicates, never itself).</summary>
    public List<string> Dependencies { get; set; } = new();
}
