using Engine.Maths;
using Engine.Platform;

namespace Engine.Particles;

/// <summary>A colour that is either a constant or a random blend between two colours.</summary>
public struct ColorRange
{
    public Color Min;
    public Color Max;

    public ColorRange(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    public static ColorRange Constant(Color value) => new(value, value);

    public static ColorRange Between(Color a, Color b) => new(a, b);

    /// <summary>The constant, or a colour a random way between the two. A constant draws nothing from the source.</summary>
    public readonly Color Pick(IEngineRandom random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value);

    public static implicit operator ColorRange(Color value) => new(value, value);
}
