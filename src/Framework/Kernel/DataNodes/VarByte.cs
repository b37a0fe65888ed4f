namespace Velmora.Framework;

/// <summary>A variable holding an unsigned 8-bit integer.</summary>
public sealed class VarByte : Variable<byte>
{
    public VarByte()
    {
    }

    public VarByte(byte value)
        : base(value)
    {
    }

    public static implicit operator VarByte(byte value) => new(value);

    public static implicit operator byte(VarByte value) => value.Value;
}
