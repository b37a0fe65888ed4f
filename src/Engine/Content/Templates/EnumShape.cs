/*
 * Reads an enum field from a name or a number into a boxed enum value, and writes it back as text.
 */
using System.Text.Json;

namespace Engine.Content.Templates;

/// <summary>An enum stored by name ("PopUp"; flags as "A, B"); a number is read too.</summary>
internal sealed class EnumShape(Type type) : FieldShape(type)
{
    public override bool CopiesByValue => true;

    public override object? Read(JsonElement json, TemplateReadScope scope)
    {
        // TryParse also accepts digits in a string, such as "7", so IsDefined turns away values
        // without a name. Flags enums skip that test, because a combination like "A, B" need not
        // be defined itself.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(Type, json.GetString(), ignoreCase: false, out object? value)
            && (Enum.IsDefined(Type, value) || Type.IsDefined(typeof(FlagsAttribute), false)))
        {
            return value;
        }

        // The number is not checked against the defined names; a fraction such as 1.5 falls
        // through to the failure.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out long number))
        {
            return Enum.ToObject(Type, number);
        }

        throw scope.Fail("\"" + json + "\" is not a " + Type.Name + " (" + string.Join(", ", Enum.GetNames(Type)) + ")");
    }

    public override void Write(Utf8JsonWriter writer, object? value, TemplateWriteScope scope) => writer.WriteStringValue(value!.ToString());
}
