using Engine.Content.Settings;

namespace Engine.Content.Bundles;

/// <summary>
/// The manifest object of the platform bundle ("Desktop"): every bundle with its hash and dependencies.
/// Variant bundles are named "base.variant".
/// </summary>
public sealed class BundleManifest : SettingsAsset
{
    public const string TypeId = "BundleManifest";

    /// <summary>The manifest's asset name inside the platform bundle.</summary>
    public const string AssetName = "BundleManifest";

    private Dictionary<string, BundleManifestEntry>? m_ByName;

    /// <summary>Sorted by name (ordinal), as the builder writes them.</summary>
    public List<BundleManifestEntry> Bundles { get; set; } = new();

    public string[] GetAllBundles() => Bundles.Select(b => b.Name).ToArray();

    /// <summary>The bundles whose name carries a variant ("ui.hd"), in manifest order.</summary>
    public string[] GetBundlesWithVariant() => Bundles.Where(b => b.Name.Contains('.')).Select(b => b.Name).ToArray();

    public bool Contains(string bundle) => Lookup().ContainsKey(bundle);

    /// <summary>The hash of a bundle, or zero when the manifest does not list it.</summary>
    public Hash128 GetHash(string bundle) => Lookup().TryGetValue(bundle, out var entry) ? entry.Hash : Hash128.Zero;

    public string[] GetDirectDependencies(string bundle) =>
        Lookup().TryGetValue(bundle, out var entry) ? entry.Dependencies.ToArray() : Array.Empty<string>();

    /// <summary>
    /// Every bundle <paramref name="bundle"/> needs, directly or through others: each dependency in listed order,
    /// followed by what it needs, each name once, never the bundle itself.
    /// </summary>
    public string[] GetAllDependencies(string bundle)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundle };
        Collect(bundle, result, seen);
        return result.ToArray();
    }

    protected override void OnAfterLoad() => m_ByName = null;

    private void Collect(string bundle, List<string> result, HashSet<string> seen)
    {
        if (!Lookup().TryGetValue(bundle, out var entry))
        {
            return;
        }

        foreach (string dependency in entry.Dependencies)
        {
            if (seen.Add(dependency))
            {
                result.Add(dependency);
                Collect(dependency, result, seen);
            }
        }
    }

    private Dictionary<string, BundleManifestEntry> Lookup()
    {
        if (m_ByName == null)
        {
            var map = new Dictionary<string, BundleManifestEntry>(StringComparer.Ordinal);
            foreach (var entry in Bundles)
            {
                map[entry.Name] = entry;
            }

            m_ByName = map;
        }

        return m_ByName;
    }
}
