/*
 * Reads and writes the JSON array form for sequence shapes, passing each item to the element's
 * shape; a null sequence is JSON null in both directions.
 */
using System.Text.Json;
using Engine.Platform;

namespace Engine.Content.Templates;

/// <summary>What lists and arrays share: the JSON array form.</summary>
internal static class SequenceShapes
{
    public static object?[]? Read(JsonElement json, TemplateReadScope scope, FieldShape element)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (json.ValueKind != JsonValueKind.Array)
        {
            throw scope.Fail("expected an array of " + element);
        }

        var items = new object?[json.GetArrayLength()];
        int i = 0;
        string field = scope.Field;
        foreach (var item in json.EnumerateArray())
        {
            // Each item gets its own place in messages: the third item of "Menu.tabs" is read as
            // "Menu.tabs[2]". The suffix is added to the saved name, not to scope.Field, or the
            // indexes would pile up from item to item.
            scope.Field = field + "[" + InvariantText.ToText(i) + "]";
            items[i++] = element.Read(item, scope);
        }

        scope.Field = field;
        return items;
    }

    public static void Write<T>(Utf8JsonWriter writer, IReadOnlyList<T>? items, FieldShape element, TemplateWriteScope scope)
    {
        if (items == null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartArray();
        foreach (var item in items)
        {
            element.Write(writer, item, scope);
        }

        writer.WriteEndArray();
    }
}
