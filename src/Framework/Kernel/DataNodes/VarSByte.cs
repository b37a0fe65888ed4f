namespace Velmora.Framework;

/// <summary>A variable holding a signed 8-bit integer.</summary>
public sealed class VarSByte : Variable<sbyte>
{
    public VarSByte()
    {
    }

    public VarSByte(sbyte value)
        : base(value)
    {
    }

    public static implicit operator VarSByte(sbyte value) => new(value);

    public static implicit operator sbyte(VarSByte value) => value.Value;
}
