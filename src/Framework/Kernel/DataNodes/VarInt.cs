namespace Velmora.Framework;

/// <summary>A variable holding a signed 32-bit integer.</summary>
public sealed class VarInt : Variable<int>
{
    public VarInt()
    {
    }

    public VarInt(int value)
        : base(value)
    {
    }

    public static implicit operator VarInt(int value) => new(value);

    public static implicit operator int(VarInt value) => value.Value;
}
