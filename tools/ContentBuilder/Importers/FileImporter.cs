using Engine.Content;

namespace ContentBuilder.Importers;

/// <summary>
/// Files stored unchanged under their own name as one asset type. The type's own reader checks each file at
/// build time, so an unreadable one is an error here, not in the game; subclasses add checks of their own.
/// </summary>
public class FileImporter(string typeId, params string[] extensions) : IAssetImporter
{
    public string TypeId { get; } = typeId;

    public bool Accepts(string fileName) => extensions.Any(e => fileName.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    public string AssetFileName(string fileName) => fileName;

    public ImportedAsset? Import(SourceFile source, byte[] bytes, BuildContext context)
    {
        string? refusal = Refusal(source);
        if (refusal != null)
        {
            context.Error(source.RelativePath, string.Empty, refusal);
            return null;
        }

        try
        {
            AssetTypes.Read(TypeId, new AssetSource(source.AssetName, bytes, source.RelativePath));
            Check(source, bytes, context);
        }
        catch (ContentException ex)
        {
            context.Error(source.RelativePath, string.Empty, TreeImporter.StripOrigin(ex.Message, source.RelativePath + ": " + source.AssetName));
            return null;
        }

        return new ImportedAsset(TypeId, bytes);
    }

    /// <summary>Why a file of this kind cannot be stored where it is, or null.</summary>
    protected virtual string? Refusal(SourceFile source) => null;

    /// <summary>Checks beyond the reader's; throw a <see cref="ContentException"/> for a fault of the whole file.</summary>
    protected virtual void Check(SourceFile source, byte[] bytes, BuildContext context)
    {
    }
}
