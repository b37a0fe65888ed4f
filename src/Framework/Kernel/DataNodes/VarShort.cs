namespace Velmora.Framework;

/// <summary>A variable holding a signed 16-bit integer.</summary>
public sealed class VarShort : Variable<short>
{
    public VarShort()
    {
    }

    public VarShort(short value)
        : base(value)
    {
    }

    public static implicit operator VarShort(short value) => new(value);

    public static implicit operator short(VarShort value) => value.Value;
}
