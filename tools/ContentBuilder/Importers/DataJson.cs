using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;

namespace ContentBuilder.Importers;

/// <summary>
/// Strict reading of the JSON sources of data classes (materials, atlases): members under their code names,
/// enums by name, comments allowed, and a member the class lacks is an error rather than silently dropped.
/// </summary>
internal static class DataJson
{
    private static readonly JsonSerializerOptions s_Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static T Read<T>(byte[] bytes)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, s_Options) ?? throw new ContentException("the file holds null, not an object");
        }
        catch (JsonException ex)
        {
            throw new ContentException(ex.Message, ex);
        }
    }
}
