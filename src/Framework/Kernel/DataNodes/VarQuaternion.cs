namespace Velmora.Framework;

/// <summary>A variable holding a quaternion (x, y, z, w).</summary>
public sealed class VarQuaternion : Variable<System.Numerics.Quaternion>
{
    public VarQuaternion()
    {
    }

    public VarQuaternion(System.Numerics.Quaternion value)
        : base(value)
    {
    }

    public static implicit operator VarQuaternion(System.Numerics.Quaternion value) => new(value);

    public static implicit operator System.Numerics.Quaternion(VarQuaternion value) => value.Value;
}
