namespace Engine.Content.Templates;

/// <summary>
/// Stores a non-public field of a component (or of a record it holds) in templates and copies it when the
/// object is cloned. Public fields are stored without it; <see cref="NonSerializedAttribute"/> leaves one out.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}
