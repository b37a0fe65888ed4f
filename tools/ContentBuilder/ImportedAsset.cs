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

    /// <summary>Project paths of other assets this one refers to, with the node or field that does.</summary>
    public List<(string Node, string Path)> References { get; } = new();
}
