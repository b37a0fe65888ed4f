using Engine.Content;
using Engine.Content.Bundles;
using Engine.Content.Templates;

namespace Engine.Tests.Content;

/// <summary>Opens bundles on demand, the way the asset manager resolves a template's assets through the package manifest.</summary>
public sealed class BundleSet : IAssetResolver
{
    private readonly Dictionary<string, Bundle> m_Open = new(StringComparer.Ordinal);

    public Func<string, Bundle?> Open { get; set; } = _ => null;

    public PackageManifest? Package { get; set; }

    public Bundle? Get(string name)
    {
        if (!m_Open.TryGetValue(name, out var bundle) && (bundle = Open(name)) != null)
        {
            m_Open[name] = bundle;
        }

        return bundle;
    }

    /// <summary>The bundles a content build wrote to <paramref name="folder"/>, opened on demand through its package manifest.</summary>
    public static BundleSet FromFolder(string folder) => new()
    {
        Open = name => BundleFile.Open(Path.Combine(folder, name)),
        Package = BundleFile.Open(Path.Combine(folder, PackageManifest.BundleName))!.Load<PackageManifest>("Manifest.asset"),
    };

    public void Adopt(Bundle bundle) => m_Open[bundle.Name] = bundle;

    public ContentAsset? Resolve(string projectPath, Type type)
    {
        string? bundle = Package?.FindBundle(projectPath);
        return bundle == null ? null : Get(bundle)?.Load(projectPath[(projectPath.LastIndexOf('/') + 1)..], type);
    }

    public void UnloadAll()
    {
        foreach (var bundle in m_Open.Values)
        {
            bundle.Unload(true);
        }
    }
}
