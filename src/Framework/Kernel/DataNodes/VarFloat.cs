namespace Velmora.Framework;

/// <summary>A variable holding a single-precision float.</summary>
public sealed class VarFloat : Variable<float>
{
    public VarFloat()
    {
    }

    public VarFloat(float value)
        : base(value)
    {
    }

    public static implicit operator VarFloat(float value) => new(value);

    public static implicit operator float(VarFloat value) => value.Value;
}
