namespace Engine.Maths;

/// <summary>A colour with byte channels.</summary>
public readonly record struct ColorBytes(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
