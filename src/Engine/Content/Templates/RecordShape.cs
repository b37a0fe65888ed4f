/*
 * Carries a class instance held in a field between JSON, parsed values and live objects. Read
 * checks the JSON and keeps the parsed slot values in a Parsed list, and Build later makes a new
 * instance on each call and fills it from that list. Copy and Write work on live instances through
 * the same field layout.
 */
using System.Linq.Expressions;
using System.Text.Json;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>A plain class held by a component (an entry of a list, a settings block), stored as a JSON object of its fields.</summary>
internal sealed class RecordShape : FieldShape
{
    private readonly Func<object> m_New;
    private FieldLayout? m_Layout;

    public RecordShape(Type type)
        : base(type)
    {
        // Compiled once, so Build and Copy call a delegate instead of using reflection per
        // instance. Expression.New throws for a class without a parameterless constructor, which
        // ShapeFactory.Record rules out beforehand.
        m_New = Expression.Lambda<Func<object>>(Expression.New(type)).Compile();
    }

    private FieldLayout Layout => m_Layout ??= FieldLayout.For(Type);

    public override object? Read(JsonElement json, TemplateReadScope scope)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (json.ValueKind != JsonValueKind.Object)
        {
            throw scope.Fail("expected an object of " + Type.Name);
        }

        string field = scope.Field;
        var values = Layout.Read(json, scope, field);
        // Reading the members may move scope.Field to a nested field, so it is put back for later
        // messages.
        scope.Field = field;
        return new Parsed(values);
    }

    public override object? Build(object? parsed, TemplateBuildScope scope)
    {
        if (parsed is not Parsed record)
        {
            return null;
        }

        object instance = m_New();
        // A slot that is not in the list keeps the value the constructor gave it.
        foreach (var (slot, value) in record.Values)
        {
            slot.Set(instance, slot.Shape.Build(value, scope));
        }

        return instance;
    }

    public override object? Copy(object? value, IObjectRemap remap)
    {
        if (value == null)
        {
            return null;
        }

        object copy = m_New();
        Layout.CopyInto(value, copy, remap);
        return copy;
    }

    public override void Write(Utf8JsonWriter writer, object? value, TemplateWriteScope scope)
    {
        if (value == null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        Layout.Write(writer, value, scope, Type.Name);
        writer.WriteEndObject();
    }

    private sealed record Parsed(List<(FieldSlot Slot, object? Value)> Values);
}
