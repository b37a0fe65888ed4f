namespace Velmora.Framework;

/// <summary>A typed value holder: the values of data nodes and the named data of state machines.</summary>
public abstract class Variable
{
    /// <summary>The type of the value held.</summary>
    public abstract Type Type { get; }

    public abstract object? GetValue();

    /// <summary>Replaces the value; <paramref name="value"/> must be of the held type.</summary>
    public abstract void SetValue(object? value);

    /// <summary>Sets the value back to its type's default.</summary>
    public abstract void Reset();
}
