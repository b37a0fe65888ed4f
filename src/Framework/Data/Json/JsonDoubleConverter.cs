using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Framework;

/// <summary>
/// Doubles in the shortest invariant text that reads back the same, with ".0" appended when it has neither "." nor
/// "E". NaN and the infinities, which JSON numbers cannot hold, are written as the texts "NaN", "Infinity" and
/// "-Infinity", so one odd value never makes a whole save file unreadable.
/// </summary>
internal sealed class JsonDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadNumber(ref reader);

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => WriteNumber(writer, value);

    /// <summary>A number token without fraction or exponent is read as an integer, any other as a double.</summary>
    internal static double ReadNumber(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                var text => throw new JsonException("'" + text + "' is not a number."),
            };
        }

        return reader.TryGetInt64(out long whole) ? whole : reader.GetDouble();
    }

    internal static void WriteNumber(Utf8JsonWriter writer, double value)
    {
        if (!double.IsFinite(value))
        {
            writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
            return;
        }

        string text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!text.Contains('.') && !text.Contains('E'))
        {
            text += ".0";
        }

        writer.WriteRawValue(text, skipInputValidation: true);
    }
}
