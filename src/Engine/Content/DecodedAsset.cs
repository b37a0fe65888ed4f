using Engine.Content.Templates;

namespace Engine.Content;

/// <summary>
/// An asset read from its bytes: either finished, or waiting for the link that binds the other assets it
/// names, which runs on the main thread (where those assets can be loaded).
/// </summary>
internal sealed class DecodedAsset
{
    private readonly ContentAsset? m_Asset;
    private readonly Func<IAssetResolver, ContentAsset>? m_Link;
    private readonly AssetSource m_Source;
    private readonly string m_TypeId;

    private DecodedAsset(AssetSource source, string typeId, ContentAsset? asset, Func<IAssetResolver, ContentAsset>? link)
    {
        m_Source = source;
        m_TypeId = typeId;
        m_Asset = asset;
        m_Link = link;
    }

    public string Name => m_Source.Name;

    public bool NeedsLink => m_Link != null;

    public static DecodedAsset Ready(AssetSource source, string typeId, ContentAsset asset) => new(source, typeId, asset, null);

    public static DecodedAsset Linked(AssetSource source, string typeId, Func<IAssetResolver, ContentAsset> link) => new(source, typeId, null, link);

    /// <summary>The asset, linked through <paramref name="resolver"/> when it names others; failures name it.</summary>
    public ContentAsset Finish(IAssetResolver resolver)
    {
        ContentAsset asset;
        if (m_Link == null)
        {
            asset = m_Asset!;
        }
        else
        {
            asset = AssetTypes.Guard(m_Source, m_TypeId, () => m_Link(resolver));
        }

        asset.Name = m_Source.Name;
        return asset;
    }
}
