namespace Velmora.Framework;

/// <summary>Base of the framework's marker attributes; <see cref="AttributeManager"/> lists the classes carrying each.</summary>
public abstract class BaseAttribute : Attribute
{
    protected BaseAttribute()
    {
        AttributeType = GetType();
    }

    /// <summary>The attribute's own concrete class.</summary>
    public Type AttributeType { get; }
}
