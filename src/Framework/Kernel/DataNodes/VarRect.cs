namespace Velmora.Framework;

/// <summary>A variable holding a rectangle (x, y, width, height).</summary>
public sealed class VarRect : Variable<Engine.Maths.Rect>
{
    public VarRect()
    {
    }

    public VarRect(Engine.Maths.Rect value)
        : base(value)
    {
    }

    public static implicit operator VarRect(Engine.Maths.Rect value) => new(value);

    public static implicit operator Engine.Maths.Rect(VarRect value) => value.Value;
}
