using Engine.Content;

namespace ContentBuilder.Importers;

/// <summary>"X.SUFFIX.json" read strictly as a <typeparamref name="T"/> and stored as "X.SUFFIX".</summary>
public abstract class DataImporter<T>(string suffix) : IAssetImporter
    where T : class
{
    public bool Accepts(string fileName) => fileName.EndsWith("." + suffix + ".json", StringComparison.Ordinal);

    public string AssetFileName(string fileName) => fileName[..^".json".Length];

    public ImportedAsset? Import(SourceFile source, byte[] bytes, BuildContext context)
    {
        T data;
        try
        {
            data = Parse(bytes, source);
        }
        catch (ContentException ex)
        {
            context.Error(source.RelativePath, string.Empty, TreeImporter.StripOrigin(ex.Message, source.RelativePath));
            return null;
        }

        return Store(data, source, context);
    }

    /// <summary>Reads the source; faults throw a <see cref="ContentException"/>.</summary>
    protected virtual T Parse(byte[] bytes, SourceFile source) => DataJson.Read<T>(bytes);

    /// <summary>Checks the data and makes the stored asset; null (with the faults reported) when it is unusable.</summary>
    protected abstract ImportedAsset? Store(T data, SourceFile source, BuildContext context);
}
