using System.Text.Json;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>
/// A reference to a scene object, a transform or a component inside the same tree: "#Path/Below/Root",
/// optionally "@TypeId" for a component; "#" alone is the root; null is none. Clones point into their own tree.
/// </summary>
internal sealed class ObjectShape<T>() : FieldShape(typeof(T))
    where T : EngineObject
{
    public override object? Read(JsonElement json, TemplateReadScope scope)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        string? text = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        if (text == null || !text.StartsWith('#'))
        {
            throw scope.Fail("expected a reference \"#path\" or \"#path@Component\" (or null)");
        }

        var reference = new NodeReference(text, scope.Where, typeof(T));
        scope.NodeReferences.Add(reference);
        return reference;
    }

    public override object? Build(object? parsed, TemplateBuildScope scope) =>
        parsed is NodeReference reference ? scope.Lookup(reference) : null;

    public override object? Copy(object? value, IObjectRemap remap) => remap.Remap((T?)value);

    public override void Write(Utf8JsonWriter writer, object? value, TemplateWriteScope scope)
    {
        if (value is not EngineObject target || target.IsDestroyed)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStringValue(scope.ReferenceTo(target));
    }
}
