namespace Velmora.Framework;

/// <summary>A variable holding an unsigned 64-bit integer.</summary>
public sealed class VarULong : Variable<ulong>
{
    public VarULong()
    {
    }

    public VarULong(ulong value)
        : base(value)
    {
    }

    public static implicit operator VarULong(ulong value) => new(value);

    public static implicit operator ulong(VarULong value) => value.Value;
}
