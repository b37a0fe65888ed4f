namespace Velmora.Framework;

/// <summary>A variable holding an array of unsigned 8-bit integers.</summary>
public sealed class VarBytes : Variable<byte[]>
{
    public VarBytes()
    {
    }

    public VarBytes(byte[] value)
        : base(value)
    {
    }

    public static implicit operator VarBytes(byte[] value) => new(value);

    public static implicit operator byte[](VarBytes value) => value.Value;
}
