using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Framework;

/// <summary>A float is widened to double on writing, so the text reads back as the same float.</summary>
internal sealed class JsonFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        (float)JsonDoubleConverter.ReadNumber(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        JsonDoubleConverter.WriteNumber(writer, value);
}
