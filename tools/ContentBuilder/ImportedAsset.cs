using Engine.Content.Templates;

namespace ContentBuilder;

/// <summary>A stored asset: its type id, its payload and the assets it refers to.</summary>
public sealed class ImportedAsset
{
    public ImportedAsset(string typeId, byte[] payload)
    {
        TypeId = typeId;
        Payload = payload;
    }

    public string TypeId { get; }

    public byte[] Payload { get; }

    /// <summary>The other assets this one refers to by project path, with the type wanted and the node and field that refer.</summary>
    public List<AssetReference> References { get; } = new();
}
