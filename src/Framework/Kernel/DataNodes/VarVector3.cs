namespace Velmora.Framework;

/// <summary>A variable holding a vector of three floats.</summary>
public sealed class VarVector3 : Variable<System.Numerics.Vector3>
{
    public VarVector3()
    {
    }

    public VarVector3(System.Numerics.Vector3 value)
        : base(value)
    {
    }

    public static implicit operator VarVector3(System.Numerics.Vector3 value) => new(value);

    public static implicit operator System.Numerics.Vector3(VarVector3 value) => value.Value;
}
