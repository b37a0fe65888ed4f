using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;

namespace Velmora.Framework.TableConfig;

/// <summary>Stores the named texts of the table asset as [{ "name": ..., "text": ... }] in list order.</summary>
internal sealed class TableTextListConverter : JsonConverter<List<TextAsset>>
{
    private const string NameMember = "name";
    private const string TextMember = "text";

    public override List<TextAsset> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("table texts: expected an array of { \"name\", \"text\" } objects");
        }

        var texts = new List<TextAsset>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonException("table texts: expected an object, found " + reader.TokenType);
            }

            string? name = null;
            string? text = null;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string member = reader.GetString()!;
                reader.Read();
                switch (member)
                {
                    case NameMember:
                        name = reader.GetString();
                        break;
                    case TextMember:
                        text = reader.GetString();
                        break;
                    default:
                        throw new JsonException("table texts: unknown member \"" + member + "\"");
                }
            }

            if (name == null || text == null)
            {
                throw new JsonException("table texts: entry " + texts.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " lacks \"name\" or \"text\"");
            }

            texts.Add(new TextAsset(name, text));
        }

        return texts;
    }

    public override void Write(Utf8JsonWriter writer, List<TextAsset> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (TextAsset text in value)
        {
            writer.WriteStartObject();
            writer.WriteString(NameMember, text.Name);
            writer.WriteString(TextMember, text.Text);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }
}
