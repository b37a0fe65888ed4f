using System.Text.Json.Serialization;
using Engine.Content;
using Engine.Content.Settings;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// The table bundle asset: one named text per table, in list order. Each text is a header of (name length + 30)
/// bytes followed by the table body; the content tool writes it, the table loader reads it.
/// </summary>
public sealed class TableJsonConfig : SettingsAsset
{
    /// <summary>The type id the asset is stored under.</summary>
    public const string TypeId = nameof(TableJsonConfig);

    [JsonConverter(typeof(TableTextListConverter))]
    public List<TextAsset> ConfigTextAssets = new();
}
