namespace ContentBuilder.Templates;

/// <summary>A component of a <see cref="UINode"/>: its registered type id, enabled flag and the stored fields it sets, in order.</summary>
public sealed class NodeComponent
{
    private readonly List<KeyValuePair<string, object?>> m_Fields = new();

    internal NodeComponent(string typeId)
    {
        TypeId = typeId;
    }

    public string TypeId { get; }

    public bool Enabled { get; set; } = true;

    /// <summary>Field name (the code name, "m_Color") -> value, in the order first set.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>> Fields => m_Fields;

    /// <summary>Sets a stored field; setting one again replaces its value in place.</summary>
    public NodeComponent Set(string field, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        int index = m_Fields.FindIndex(f => f.Key == field);
        if (index >= 0)
        {
            m_Fields[index] = new(field, value);
        }
        else
        {
            m_Fields.Add(new(field, value));
        }

        return this;
    }

    /// <summary>Sets a stored field when a value is given; a null leaves the field at the component's default.</summary>
    public NodeComponent SetIfGiven(string field, object? value) => value == null ? this : Set(field, value);

    /// <summary>Sets a stored field when <paramref name="condition"/> holds (a value that differs from the default).</summary>
    public NodeComponent SetWhen(bool condition, string field, object? value) => condition ? Set(field, value) : this;

    /// <summary>The value set for a field, or null when it is not set.</summary>
    public object? Get(string field) => m_Fields.Find(f => f.Key == field).Value;

    public bool Has(string field) => m_Fields.Exists(f => f.Key == field);
}
