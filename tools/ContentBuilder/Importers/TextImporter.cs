using Engine.Content;

namespace ContentBuilder.Importers;

/// <summary>Text and byte files stored unchanged as text assets under their own name.</summary>
public sealed class TextImporter : IAssetImporter
{
    private static readonly string[] s_Extensions = [".txt", ".bytes", ".csv", ".json", ".jsonl", ".xml"];

    public bool Accepts(string fileName) => s_Extensions.Any(e => fileName.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    public string AssetFileName(string fileName) => fileName;

    public ImportedAsset? Import(SourceFile source, byte[] bytes, BuildContext context) => new(TextAsset.TypeId, bytes);
}
