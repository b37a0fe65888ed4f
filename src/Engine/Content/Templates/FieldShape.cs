using System.Text.Json;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>
/// How one kind of stored value is read from a template, built into a live value, copied by a clone and
/// written back. Reading may leave placeholders (references, asset paths) that building resolves.
/// </summary>
internal abstract class FieldShape(Type type)
{
    public Type Type { get; } = type;

    /// <summary>True when a copy is a plain assignment (numbers, texts, vectors, plain structs).</summary>
    public virtual bool CopiesByValue => false;

    /// <summary>The parsed form of a JSON value (may hold placeholders).</summary>
    public abstract object? Read(JsonElement json, TemplateReadScope scope);

    /// <summary>The live value of a parsed one.</summary>
    public virtual object? Build(object? parsed, TemplateBuildScope scope) => parsed;

    /// <summary>A copy for a clone: references through <paramref name="remap"/>, lists and records copied deep.</summary>
    public virtual object? Copy(object? value, IObjectRemap remap) => value;

    public abstract void Write(Utf8JsonWriter writer, object? value, TemplateWriteScope scope);

    /// <summary>The text naming this kind in messages.</summary>
    public override string ToString() => Type.Name;
}
