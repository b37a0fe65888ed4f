namespace Velmora.Framework;

/// <summary>A variable holding a double-precision float.</summary>
public sealed class VarDouble : Variable<double>
{
    public VarDouble()
    {
    }

    public VarDouble(double value)
        : base(value)
    {
    }

    public static implicit operator VarDouble(double value) => new(value);

    public static implicit operator double(VarDouble value) => value.Value;
}
