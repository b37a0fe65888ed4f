namespace Velmora.Framework;

/// <summary>A variable holding a signed 64-bit integer.</summary>
public sealed class VarLong : Variable<long>
{
    public VarLong()
    {
    }

    public VarLong(long value)
        : base(value)
    {
    }

    public static implicit operator VarLong(long value) => new(value);

    public static implicit operator long(VarLong value) => value.Value;
}
