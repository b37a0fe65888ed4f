using Engine.Content;
using Engine.Content.Bundles;
using Engine.Content.Settings;
using Engine.Testing;
using Engine.Text;
using Framework.Tests.Resources;
using Plugins.Kestrix;

namespace Framework.Tests.UI.Styles;

/// <summary>
/// A started asset package whose bundle "fonts" holds, in the UI font folder, the font "Title" and a text asset
/// "Plain" posing as a font.
/// </summary>
internal static class FontPackage
{
    public const string Folder = "Assets/Res/AssetBundle/FolderBundle/Font";

    private static readonly Lazy<Font> s_Title = new(() =>
        new Font("Title", [TrueTypeFace.LoadFile(Path.Combine(RepositoryFolders.Find(Path.Combine("content", "fonts")), "DejaVuSans.ttf"))]));

    public static Font Title => s_Title.Value;

    public static void Start(PackageTestContext context)
    {
        AssetTypes.RegisterEngineTypes();
        string folder = context.BundleFolder;
        var fonts = new BundleWriter("fonts");
        fonts.Add("Title.prefab", Font.TypeId, Title.Write());
        fonts.Add("Plain.prefab", TextAsset.TypeId, "not a font"u8.ToArray());

        var bundles = new BundleManifest();
        bundles.Bundles.Add(new BundleManifestEntry { Name = "fonts", Hash = fonts.WriteTo(Path.Combine(folder, "fonts")) });
        var package = new PackageManifest
        {
            bundles = ["fonts"],
            dirs = [Folder],
            assets =
            [
                new PackageManifestEntry { bundle = 0, dir = 0, name = "Title.prefab" },
                new PackageManifestEntry { bundle = 0, dir = 0, name = "Plain.prefab" },
            ],
        };
        var manifest = new BundleWriter(PackageManifest.BundleName);
        manifest.Add(Path.GetFileName(PackageManifest.AssetPath), PackageManifest.TypeId, SettingsTypes.Write(package));
        bundles.Bundles.Add(new BundleManifestEntry { Name = PackageManifest.BundleName, Hash = manifest.WriteTo(Path.Combine(folder, PackageManifest.BundleName)) });

        var platform = new BundleWriter(BundleFixture.Platform);
        platform.Add(BundleManifest.AssetName, BundleManifest.TypeId, SettingsTypes.Write(bundles));
        platform.WriteTo(Path.Combine(folder, BundleFixture.Platform));

        bool started = false;
        string? failure = null;
        Assets.Initialize(() => started = true, error => failure = error);
        context.FramesUntil(() => started || failure != null);
        Assert.Null(failure);
    }
}
