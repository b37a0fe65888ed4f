using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Reflection;
using Engine.Scene;

namespace Engine.Content.Settings;

/// <summary>
/// Registered settings classes and their JSON form: public fields and properties under their code names, enums
/// by name, numbers in the invariant form JSON always uses. A member the class lacks is an error, so a
/// misspelt key in a source file is reported instead of silently dropped.
/// </summary>
public static class SettingsTypes
{
    /// <summary>The key that names the type in a source file ("X.asset.json").</summary>
    public const string TypeKey = "$type";

    public static readonly JsonSerializerOptions Options = CreateOptions(indented: false);

    /// <summary>The same, indented, for source files people read.</summary>
    public static readonly JsonSerializerOptions IndentedOptions = CreateOptions(indented: true);

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="typeId"/> as a storable asset type.</summary>
    public static void Register<T>(string typeId)
        where T : SettingsAsset, new()
    {
        AssetTypes.Register(typeId, source => Read<T>(Encoding.UTF8.GetString(source.Bytes), source.Describe()));
    }

    /// <summary>Reads a stored payload (the object without "$type").</summary>
    public static T Read<T>(string json, string origin)
        where T : SettingsAsset, new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new ContentException(origin + ": empty settings object");
        }
        catch (JsonException ex)
        {
            throw new ContentException(origin + ": " + ex.Message, ex);
        }
    }

    /// <summary>The stored payload of a settings object (no "$type"; the bundle index carries the type).</summary>
    public static byte[] Write(SettingsAsset value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.SerializeToUtf8Bytes(value, value.GetType(), Options);
    }

    /// <summary>
    /// Reads a source file of the form { "$type": "Id", ...members } into its type id and stored payload,
    /// checking it against the registered class.
    /// </summary>
    public static (string TypeId, byte[] Payload) ReadSource(string json, string origin)
    {
        JsonObject node;
        try
        {
            node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new ContentException(origin + ": a settings file holds one JSON object");
        }
        catch (JsonException ex)
        {
            throw new ContentException(origin + ": " + ex.Message, ex);
        }

        if (node[TypeKey] is not JsonValue typeValue || !typeValue.TryGetValue(out string? typeId) || string.IsNullOrEmpty(typeId))
        {
            throw new ContentException(origin + ": missing \"" + TypeKey + "\" naming the settings type");
        }

        Type type = AssetTypes.FindType(typeId) ?? throw new ContentException(origin + ": unknown settings type \"" + typeId + "\"");
        if (!typeof(SettingsAsset).IsAssignableFrom(type))
        {
            throw new ContentException(origin + ": \"" + typeId + "\" is not a settings type");
        }

        node.Remove(TypeKey);
        try
        {
            var value = (SettingsAsset?)node.Deserialize(type, Options) ?? throw new ContentException(origin + ": empty settings object");
            return (typeId, Write(value));
        }
        catch (JsonException ex)
        {
            throw new ContentException(origin + ": " + ex.Message, ex);
        }
    }

    /// <summary>A source file for <paramref name="value"/>: "$type" first, then its members, indented.</summary>
    public static string WriteSource(SettingsAsset value)
    {
        string typeId = AssetTypes.FindTypeId(value.GetType())
            ?? throw new InvalidOperationException("not a registered settings type: " + value.GetType().FullName);
        var node = JsonSerializer.SerializeToNode(value, value.GetType(), Options)!.AsObject();
        var source = new JsonObject { [TypeKey] = typeId };
        foreach (var member in node.ToList())
        {
            node.Remove(member.Key);
            source[member.Key] = member.Value;
        }

        return source.ToJsonString(IndentedOptions) + "\n";
    }

    /// <summary>What every engine object has (name, id, destroyed flags) is not stored data.</summary>
    private static void DropEngineMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var declaring = (info.Properties[i].AttributeProvider as MemberInfo)?.DeclaringType;
            if (declaring == typeof(EngineObject) || declaring == typeof(ContentAsset))
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Converters = { new JsonStringEnumConverter(), new Hash128JsonConverter() },
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DropEngineMembers } },
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
