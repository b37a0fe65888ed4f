/*
 * Carries a hash through JSON as a string, leaving the text format to Hash128 itself.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content.Bundles;

namespace Engine.Content.Settings;

/// <summary>Stores a <see cref="Hash128"/> as its 32 hex digits.</summary>
public sealed class Hash128JsonConverter : JsonConverter<Hash128>
{
    public override Hash128 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        string? text = reader.GetString();
        // Bad text must surface as JsonException, since SettingsTypes catches that type and
        // rethrows it as a ContentException naming the origin.
        return Hash128.TryParse(text, out var hash) ? hash : throw new JsonException("not a 128-bit hash: \"" + text + "\"");
    }

    public override void Write(Utf8JsonWriter writer, Hash128 value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
}
