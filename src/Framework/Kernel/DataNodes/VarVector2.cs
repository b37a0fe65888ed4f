namespace Velmora.Framework;

/// <summary>A variable holding a vector of two floats.</summary>
public sealed class VarVector2 : Variable<System.Numerics.Vector2>
{
    public VarVector2()
    {
    }

    public VarVector2(System.Numerics.Vector2 value)
        : base(value)
    {
    }

    public static implicit operator VarVector2(System.Numerics.Vector2 value) => new(value);

    public static implicit operator System.Numerics.Vector2(VarVector2 value) => value.Value;
}
