using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// One entry of a draw list. Positions are in target pixels with the origin at the bottom-left, y up;
/// the backend converts them once.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public float X;
    public float Y;
    public float Width;
    public float Height;
    public Color Color;

    /// <summary>Text of a <see cref="DrawCommandKind.Text"/> command; <see cref="Height"/> is its pixel size.</summary>
    public string? Text;
}
