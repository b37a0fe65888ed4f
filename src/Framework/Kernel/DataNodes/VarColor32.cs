namespace Velmora.Framework;

/// <summary>A variable holding a colour of four 8-bit components.</summary>
public sealed class VarColor32 : Variable<Engine.Maths.ColorBytes>
{
    public VarColor32()
    {
    }

    public VarColor32(Engine.Maths.ColorBytes value)
        : base(value)
    {
    }

    public static implicit operator VarColor32(Engine.Maths.ColorBytes value) => new(value);

    public static implicit operator Engine.Maths.ColorBytes(VarColor32 value) => value.Value;
}
