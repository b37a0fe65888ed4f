using System.Text;
using System.Text.Json;
using Engine.Animation;
using Engine.Content;
using Engine.Content.Settings;

namespace ContentBuilder.Importers;

/// <summary>
/// "X.asset.json": a settings object { "$type": "Id", ...members } stored as the asset "X.asset". Its string
/// members are texts for the fonts; an animator controller gets the controller checks.
/// </summary>
public sealed class SettingsImporter : IAssetImporter
{
    public bool Accepts(string fileName) => fileName.EndsWith(".asset.json", StringComparison.Ordinal);

    public string AssetFileName(string fileName) => fileName[..^".json".Length];

    public ImportedAsset? Import(SourceFile source, byte[] bytes, BuildContext context)
    {
        string json = Encoding.UTF8.GetString(bytes);
        try
        {
            var (typeId, payload) = SettingsTypes.ReadSource(json, source.RelativePath);
            if (typeId == AnimatorController.TypeId)
            {
                return ControllerImporter.Checked(SettingsTypes.Read<AnimatorController>(Encoding.UTF8.GetString(payload), source.RelativePath), source, context);
            }

            using var document = JsonDocument.Parse(json, JsonTexts.Options);
            JsonTexts.Collect(document.RootElement, string.Empty, (path, text) => context.AddText(source.RelativePath, path, text), skip: SettingsTypes.TypeKey);
            return new ImportedAsset(typeId, payload);
        }
        catch (ContentException ex)
        {
            context.Error(source.RelativePath, string.Empty, TreeImporter.StripOrigin(ex.Message, source.RelativePath));
            return null;
        }
    }
}
