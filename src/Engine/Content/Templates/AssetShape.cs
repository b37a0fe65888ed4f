/*
 * Turns an asset path in a template into a live asset in two steps. Read checks the text, makes an
 * AssetReference and adds it to the scope's list; Build later hands that same placeholder to the
 * scope to resolve. Write goes the other way, from asset to path.
 */
using System.Text.Json;

namespace Engine.Content.Templates;

/// <summary>An asset stored by its project path ("Assets/Res/AssetBundle/..."); clones keep the same asset.</summary>
internal sealed class AssetShape(Type type) : FieldShape(type)
{
    public override bool CopiesByValue => true;

    public override object? Read(JsonElement json, TemplateReadScope scope)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        string? path = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        // A leading '#' is the form ObjectShape reads for nodes inside the tree, so it is refused
        // here instead of being looked up as a path.
        if (string.IsNullOrEmpty(path) || path.StartsWith('#'))
        {
            throw scope.Fail("expected the project path of a " + Type.Name + " (or null)");
        }

        var reference = new AssetReference(path, Type, scope.Where);
        scope.AssetReferences.Add(reference);
        return reference;
    }

    public override object? Build(object? parsed, TemplateBuildScope scope) =>
        parsed is AssetReference reference ? scope.Resolve(reference) : null;

    public override void Write(Utf8JsonWriter writer, object? value, TemplateWriteScope scope)
    {
        // Any value that is not a ContentAsset, null included, is written as null, which Read
        // accepts back.
        if (value is ContentAsset asset)
        {
            writer.WriteStringValue(scope.PathOf(asset));
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}
