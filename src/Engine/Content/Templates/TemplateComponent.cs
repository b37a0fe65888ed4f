namespace Engine.Content.Templates;

/// <summary>A component of a template node: its registered type and the stored field values read for it.</summary>
public sealed class TemplateComponent
{
    internal TemplateComponent(string typeId, Type type, bool enabled, List<(FieldSlot Slot, object? Value)> values)
    {
        TypeId = typeId;
        Type = type;
        Enabled = enabled;
        Values = values;
    }

    /// <summary>The id the type is registered under.</summary>
    public string TypeId { get; }

    public Type Type { get; }

    public bool Enabled { get; }

    /// <summary>The names of the fields the template sets, in the order given.</summary>
    public IEnumerable<string> FieldNames => Values.Select(v => v.Slot.Name);

    internal List<(FieldSlot Slot, object? Value)> Values { get; }
}
