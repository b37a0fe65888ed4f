using Engine.Content;
using Engine.Content.Templates;

namespace Plugins.Kestrix;

/// <summary>
/// How templates loaded from bundles find the assets their fields name by project path: in the loaded bundle
/// that the package manifest gives for the path (a template's bundle dependencies are loaded before it), else
/// through the resolver that was in place before (the built-in resources). It loads without counting: the
/// object lives as long as its bundle.
/// </summary>
internal sealed class BundleAssetResolver : IAssetResolver
{
    private readonly IAssetResolver m_Fallback;

    private BundleAssetResolver(IAssetResolver fallback)
    {
        m_Fallback = fallback;
    }

    /// <summary>Puts a bundle resolver in front of the current one, once.</summary>
    public static void Install()
    {
        if (AssetReferences.Resolver is not BundleAssetResolver)
        {
            AssetReferences.Resolver = new BundleAssetResolver(AssetReferences.Resolver);
        }
    }

    public ContentAsset? Resolve(string projectPath, Type type)
    {
        if (Assets.GetAssetBundleName(projectPath, out string bundleName))
        {
            var engineBundle = Bundles.FindLoaded(bundleName)?.assetBundle;
            if (engineBundle != null)
            {
                return engineBundle.Load(projectPath[(projectPath.LastIndexOf('/') + 1)..], type);
            }
        }

        return m_Fallback.Resolve(projectPath, type);
    }
}
