using Engine.Content;
using Engine.Content.Bundles;
using Engine.Content.Settings;

namespace Framework.Tests.Resources;

/// <summary>
/// Writes a small bundle set the way the content builder lays it out: content bundles of text assets, the
/// "manifest" bundle with the package manifest, and the platform bundle with the bundle manifest.
/// </summary>
internal sealed class BundleFixture
{
    public const string Platform = "Desktop";
    public const string Folder = "Assets/Res/AssetBundle/FolderBundle/Test";

    private readonly List<(string Name, string[] Dependencies, string[] Files)> m_Bundles = new();

    public string DownloadUrl { get; set; } = string.Empty;

    public string[] ActiveVariants { get; set; } = Array.Empty<string>();

    /// <summary>The project path of a test file.</summary>
    public static string PathOf(string file) => Folder + "/" + file;

    /// <summary>The text a test file holds in the given build (packaged "v1", an update "v2").</summary>
    public static string TextOf(string file, string build = "v1") => file + "@" + build;

    /// <summary>A bundle of text assets (file names, stored under <see cref="Folder"/>) that needs <paramref name="dependencies"/>.</summary>
    public BundleFixture Bundle(string name, string[]? dependencies, params string[] files)
    {
        m_Bundles.Add((name, dependencies ?? Array.Empty<string>(), files));
        return this;
    }

    /// <summary>Writes every bundle into <paramref name="bundleFolder"/> ("…/AssetBundles/Desktop").</summary>
    public void Write(string bundleFolder)
    {
        AssetTypes.RegisterEngineTypes();
        var manifest = new BundleManifest();
        var names = m_Bundles.Select(b => b.Name).ToArray();
        var entries = new List<PackageManifestEntry>();
        foreach (var (name, dependencies, files) in m_Bundles)
        {
            var hash = WriteBundle(bundleFolder, name, files, "v1");
            manifest.Bundles.Add(new BundleManifestEntry { Name = name, Hash = hash, Dependencies = dependencies.ToList() });
            foreach (string file in files)
            {
                entries.Add(new PackageManifestEntry { bundle = Array.IndexOf(names, name), dir = 0, name = file });
            }
        }

        var package = new PackageManifest
        {
            downloadURL = DownloadUrl,
            activeVariants = ActiveVariants,
            bundles = names,
            dirs = [Folder],
            assets = entries.ToArray(),
        };
        var manifestWriter = new BundleWriter(PackageManifest.BundleName);
        manifestWriter.Add(Path.GetFileName(PackageManifest.AssetPath), PackageManifest.TypeId, SettingsTypes.Write(package));
        manifest.Bundles.Add(new BundleManifestEntry { Name = PackageManifest.BundleName, Hash = manifestWriter.WriteTo(Path.Combine(bundleFolder, PackageManifest.BundleName)) });

        var platformWriter = new BundleWriter(Platform);
        platformWriter.Add(BundleManifest.AssetName, BundleManifest.TypeId, SettingsTypes.Write(manifest));
        platformWriter.WriteTo(Path.Combine(bundleFolder, Platform));
    }

    /// <summary>Writes one bundle file of text assets (an update, or a file with an odd name).</summary>
    public static Hash128 WriteBundle(string folder, string name, string[] files, string build)
    {
        var writer = new BundleWriter(name);
        foreach (string file in files)
        {
            writer.Add(file, TextAsset.TypeId, System.Text.Encoding.UTF8.GetBytes(TextOf(file, build)));
        }

        return writer.WriteTo(Path.Combine(folder, name));
    }
}
