using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Framework;

/// <summary>
/// Integer members also take numbers written with a fraction or an exponent: those are read as a double and
/// converted to the member's type (rounding as <see cref="Convert"/> does); out of range is a read failure.
/// </summary>
internal sealed class JsonIntegerConverterFactory : JsonConverterFactory
{
    private static readonly Type[] s_Types =
    {
        typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong),
    };

    public override bool CanConvert(Type typeToConvert) => Array.IndexOf(s_Types, typeToConvert) >= 0;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<T> : JsonConverter<T>
        where T : struct, IBinaryInteger<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException("Expected a number for " + typeof(T).Name + ", found " + reader.TokenType + ".");
            }

            try
            {
                if (reader.TryGetInt64(out long whole))
                {
                    return T.CreateChecked(whole);
                }

                if (reader.TryGetUInt64(out ulong large))
                {
                    return T.CreateChecked(large);
                }

                return (T)Convert.ChangeType(reader.GetDouble(), typeof(T), CultureInfo.InvariantCulture);
            }
            catch (OverflowException ex)
            {
                throw new JsonException("The number is out of range for " + typeof(T).Name + ".", ex);
            }
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteRawValue(value.ToString(null, CultureInfo.InvariantCulture), skipInputValidation: true);

        // Dictionary keys: the invariant decimal text, no group separators.
        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            T.TryParse(reader.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out T value)
                ? value
                : throw new JsonException("'" + reader.GetString() + "' is not a " + typeof(T).Name + " key.");

        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WritePropertyName(value.ToString(null, CultureInfo.InvariantCulture));
    }
}
