using Engine.Content;
using Engine.Content.Templates;

namespace ContentBuilder;

/// <summary>Finds assets among those a build made, read with their types' readers (once each), as the game would load them.</summary>
internal sealed class BuiltAssetResolver(BuildContext context) : IAssetResolver
{
    private readonly Dictionary<string, ContentAsset?> m_Read = new(StringComparer.Ordinal);

    public ContentAsset? Resolve(string projectPath, Type type)
    {
        if (!m_Read.TryGetValue(projectPath, out var asset))
        {
            // Marked first, so an asset that names itself through others resolves to nothing instead of looping.
            m_Read[projectPath] = null;
            var built = context.FindAsset(projectPath);
            asset = built == null ? null : AssetTypes.Read(built.Asset.TypeId, new AssetSource(built.Source.AssetName, built.Asset.Payload, built.Source.RelativePath), this);
            m_Read[projectPath] = asset;
        }

        return asset != null && type.IsInstanceOfType(asset) ? asset : null;
    }
}
