namespace Velmora.Framework;

/// <summary>A variable holding a colour of four single-precision components.</summary>
public sealed class VarColor : Variable<Engine.Maths.Color>
{
    public VarColor()
    {
    }

    public VarColor(Engine.Maths.Color value)
        : base(value)
    {
    }

    public static implicit operator VarColor(Engine.Maths.Color value) => new(value);

    public static implicit operator Engine.Maths.Color(VarColor value) => value.Value;
}
