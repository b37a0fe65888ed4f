using Engine.Platform;

namespace Engine.Particles;

/// <summary>A value that is either a constant (<see cref="Min"/> = <see cref="Max"/>) or drawn between two ends.</summary>
public struct FloatRange : IEquatable<FloatRange>
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public static FloatRange Constant(float value) => new(value, value);

    public static FloatRange Between(float min, float max) => new(min, max);

    /// <summary>The constant, or a draw between the ends. A constant draws nothing from the source.</summary>
    public readonly float Pick(IEngineRandom random) => Min == Max ? Min : random.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value, value);

    public readonly bool Equals(FloatRange other) => Min == other.Min && Max == other.Max;

    public override readonly bool Equals(object? obj) => obj is FloatRange other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);

    public static bool operator ==(FloatRange a, FloatRange b) => a.Equals(b);

    public static bool operator !=(FloatRange a, FloatRange b) => !a.Equals(b);
}
