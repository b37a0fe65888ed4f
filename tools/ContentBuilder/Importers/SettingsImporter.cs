using System.Text;
using Engine.Content;
using Engine.Content.Settings;

namespace ContentBuilder.Importers;

/// <summary>"X.asset.json": a settings object { "$type": "Id", ...members } stored as the asset "X.asset".</summary>
public sealed class SettingsImporter : IAssetImporter
{
    public bool Accepts(string fileName) => fileName.EndsWith(".asset.json", StringComparison.Ordinal);

    public string AssetFileName(string fileName) => fileName[..^".json".Length];

    public ImportedAsset? Import(SourceFile source, byte[] bytes, BuildContext context)
    {
        try
        {
            var (typeId, payload) = SettingsTypes.ReadSource(Encoding.UTF8.GetString(bytes), source.RelativePath);
            return new ImportedAsset(typeId, payload);
        }
        catch (ContentException ex)
        {
            context.Error(source.RelativePath, string.Empty, TreeImporter.StripOrigin(ex.Message, source.RelativePath));
            return null;
        }
    }
}
