namespace Velmora.Framework;

/// <summary>A variable holding a 128-bit decimal number.</summary>
public sealed class VarDecimal : Variable<decimal>
{
    public VarDecimal()
    {
    }

    public VarDecimal(decimal value)
        : base(value)
    {
    }

    public static implicit operator VarDecimal(decimal value) => new(value);

    public static implicit operator decimal(VarDecimal value) => value.Value;
}
