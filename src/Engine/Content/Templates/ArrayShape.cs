/*
 * Handles arrays by applying one element shape to each item in order. Read yields parsed items,
 * Build turns those into a typed array, Copy duplicates a built array for a clone, and Write
 * stores it again; reading and writing are shared through SequenceShapes.
 */
using System.Text.Json;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>An array of a stored kind, as a JSON array; clones get their own array.</summary>
internal sealed class ArrayShape<T>(FieldShape element) : FieldShape(typeof(T[]))
{
    public override object? Read(JsonElement json, TemplateReadScope scope) => SequenceShapes.Read(json, scope, element);

    public override object? Build(object? parsed, TemplateBuildScope scope)
    {
        // Anything but a parsed item list, null included, builds to a null array rather than an
        // empty one.
        if (parsed is not object?[] items)
        {
            return null;
        }

        var array = new T[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            array[i] = (T)element.Build(items[i], scope)!;
        }

        return array;
    }

    public override object? Copy(object? value, IObjectRemap remap)
    {
        if (value is not T[] source)
        {
            return null;
        }

        // By-value elements need only a shallow clone; others go through the element's Copy, which
        // receives the remap.
        if (element.CopiesByValue)
        {
            return source.Clone();
        }

        var copy = new T[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            copy[i] = (T)element.Copy(source[i], remap)!;
        }

        return copy;
    }

    public override void Write(Utf8JsonWriter writer, object? value, TemplateWriteScope scope) =>
        SequenceShapes.Write(writer, (T[]?)value, element, scope);

    public override string ToString() => "array of " + element;
}
