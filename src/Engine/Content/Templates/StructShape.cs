/*
 * Reads a struct from a JSON object and writes it back, using the field layout of its type. Unlike
 * RecordShape it produces the finished value already in Read, and it refuses JSON null.
 */
using System.Text.Json;

namespace Engine.Content.Templates;

/// <summary>A plain struct of stored values (no references), stored as a JSON object and copied by assignment.</summary>
internal sealed class StructShape(Type type) : FieldShape(type)
{
    public override bool CopiesByValue => true;

    public override object? Read(JsonElement json, TemplateReadScope scope)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw scope.Fail("expected an object of " + Type.Name);
        }

        string field = scope.Field;
        // The struct stays in one box while its slots are set, because setting fields on an
        // unboxed copy would leave this value unchanged.
        object boxed = Activator.CreateInstance(Type)!;
        foreach (var (slot, value) in FieldLayout.For(Type).Read(json, scope, field))
        {
            slot.Set(boxed, value);
        }

        scope.Field = field;
        return boxed;
    }

    public override void Write(Utf8JsonWriter writer, object? value, TemplateWriteScope scope)
    {
        writer.WriteStartObject();
        FieldLayout.For(Type).Write(writer, value!, scope, Type.Name);
        writer.WriteEndObject();
    }
}
