/*
 * Handles a list field by applying one element shape to each item. Read yields an array of parsed
 * items that may hold placeholders, Build turns it into a typed list, and Copy makes a separate
 * list for a clone.
 */
using System.Text.Json;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>A <see cref="List{T}"/> of a stored kind, as a JSON array; clones get their own list.</summary>
internal sealed class ListShape<T>(FieldShape element) : FieldShape(typeof(List<T>))
{
    public override object? Read(JsonElement json, TemplateReadScope scope) => SequenceShapes.Read(json, scope, element);

    public override object? Build(object? parsed, TemplateBuildScope scope)
    {
        // A parsed value that is not an array builds a null list, not an empty one.
        if (parsed is not object?[] items)
        {
            return null;
        }

        var list = new List<T>(items.Length);
        foreach (object? item in items)
        {
            list.Add((T)element.Build(item, scope)!);
        }

        return list;
    }

    public override object? Copy(object? value, IObjectRemap remap)
    {
        if (value is not List<T> source)
        {
            return null;
        }

        // The list constructor copies the items in bulk, which avoids boxing each one through the
        // element shape.
        if (element.CopiesByValue)
        {
            return new List<T>(source);
        }

        var copy = new List<T>(source.Count);
        for (int i = 0; i < source.Count; i++)
        {
            // Items keep their order and count; a reference that remaps to itself is still added.
            copy.Add((T)element.Copy(source[i], remap)!);
        }

        return copy;
    }

    public override void Write(Utf8JsonWriter writer, object? value, TemplateWriteScope scope) =>
        SequenceShapes.Write(writer, (List<T>?)value, element, scope);

    public override string ToString() => "list of " + element;
}
