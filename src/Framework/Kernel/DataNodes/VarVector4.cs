namespace Velmora.Framework;

/// <summary>A variable holding a vector of four floats.</summary>
public sealed class VarVector4 : Variable<System.Numerics.Vector4>
{
    public VarVector4()
    {
    }

    public VarVector4(System.Numerics.Vector4 value)
        : base(value)
    {
    }

    public static implicit operator VarVector4(System.Numerics.Vector4 value) => new(value);

    public static implicit operator System.Numerics.Vector4(VarVector4 value) => value.Value;
}
