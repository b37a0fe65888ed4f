namespace Velmora.Framework;

/// <summary>A variable holding an unsigned 32-bit integer.</summary>
public sealed class VarUInt : Variable<uint>
{
    public VarUInt()
    {
    }

    public VarUInt(uint value)
        : base(value)
    {
    }

    public static implicit operator VarUInt(uint value) => new(value);

    public static implicit operator uint(VarUInt value) => value.Value;
}
