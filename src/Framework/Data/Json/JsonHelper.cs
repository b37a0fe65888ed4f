using System.ComponentModel;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velmora.Framework;

/// <summary>
/// The one door to the JSON reader and writer. Objects map onto their public fields and readable public properties
/// (properties first, then fields, each in declaration order); reading creates the object with its default
/// constructor, sets the members present, skips unknown names and leaves absent members as constructed.
/// Texts escape everything outside printable ASCII as \uXXXX; floats and doubles are written so they read back
/// exactly, with ".0" when the text would look like an integer; numbers never follow the current culture.
/// </summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions s_Options = CreateOptions();

    public static string ToJson(object? obj) => obj == null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), s_Options);

    /// <summary>A new <typeparamref name="T"/> from the text; none for an empty text. Failures reach the caller.</summary>
    public static T? FromJson<T>(string? str) => (T?)FromJson(typeof(T), str);

    /// <summary>A new object of the type from the text; none for an empty text. Failures reach the caller.</summary>
    public static object? FromJson(Type objectType, string? str)
    {
        ArgumentNullException.ThrowIfNull(objectType);
        if (string.IsNullOrWhiteSpace(str))
        {
            return null;
        }

        object? result = JsonSerializer.Deserialize(str, objectType, s_Options);
        if (result is ISupportInitialize initialize)
        {
            initialize.EndInit();
        }

        return result;
    }

    public static T? Clone<T>(T t) => FromJson<T>(ToJson(t));

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,

            // Member names are code identifiers; texts get their own escaping in JsonTextConverter.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { OrderMembers } },
            Converters =
            {
                new JsonTextConverter(),
                new JsonFloatConverter(),
                new JsonDoubleConverter(),
                new JsonIntegerConverterFactory(),
            },
        };
        options.MakeReadOnly();
        return options;
    }

    // Properties before fields; within each, the most derived class first and declaration order inside a class.
    private static void OrderMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        JsonPropertyInfo[] ordered = info.Properties
            .OrderBy(p => p.AttributeProvider is FieldInfo ? 1 : 0)
            .ThenBy(p => Depth(info.Type, (p.AttributeProvider as MemberInfo)?.DeclaringType))
            .ThenBy(p => (p.AttributeProvider as MemberInfo)?.MetadataToken ?? 0)
            .ToArray();
        for (int i = 0; i < ordered.Length; i++)
        {
            ordered[i].Order = i;
        }
    }

    private static int Depth(Type type, Type? declaring)
    {
        int depth = 0;
        for (Type? t = type; t != null && t != declaring; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }
}
