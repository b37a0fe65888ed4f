namespace Velmora.Framework;

/// <summary>A variable holding a bool.</summary>
public sealed class VarBool : Variable<bool>
{
    public VarBool()
    {
    }

    public VarBool(bool value)
        : base(value)
    {
    }

    public static implicit operator VarBool(bool value) => new(value);

    public static implicit operator bool(VarBool value) => value.Value;
}
