namespace Velmora.Framework;

/// <summary>A class and a name (empty when none), the key of state machines; shown as "Class" or "Class.Name".</summary>
public readonly struct TypeNamePair : IEquatable<TypeNamePair>
{
    private readonly Type m_Type;
    private readonly string m_Name;

    public TypeNamePair(Type type)
        : this(type, string.Empty)
    {
    }

    public TypeNamePair(Type type, string? name)
    {
        if (type == null)
        {
            throw new GameFrameworkException("Type is invalid.");
        }

        m_Type = type;
        m_Name = name ?? string.Empty;
    }

    public Type Type => m_Type;

    public string Name => m_Name ?? string.Empty;

    public static bool operator ==(TypeNamePair a, TypeNamePair b) => a.Equals(b);

    public static bool operator !=(TypeNamePair a, TypeNamePair b) => !a.Equals(b);

    public override string ToString()
    {
        if (m_Type == null)
        {
            throw new GameFrameworkException("Type is invalid.");
        }

        string typeName = m_Type.FullName ?? m_Type.Name;
        return string.IsNullOrEmpty(m_Name) ? typeName : Utility.Text.Format("{0}.{1}", typeName, m_Name);
    }

    public override int GetHashCode() => HashCode.Combine(m_Type, Name);

    public override bool Equals(object? obj) => obj is TypeNamePair other && Equals(other);

    public bool Equals(TypeNamePair value) => m_Type == value.m_Type && string.Equals(Name, value.Name, StringComparison.Ordinal);
}
