namespace Velmora.Framework;

/// <summary>A variable holding an unsigned 16-bit integer.</summary>
public sealed class VarUShort : Variable<ushort>
{
    public VarUShort()
    {
    }

    public VarUShort(ushort value)
        : base(value)
    {
    }

    public static implicit operator VarUShort(ushort value) => new(value);

    public static implicit operator ushort(VarUShort value) => value.Value;
}
