using System.Text.Json.Serialization;
using Engine.Platform;

namespace Engine.Particles;

/// <summary>A value that is either a constant (<see cref="Min"/> = <see cref="Max"/>) or drawn between two ends.</summary>
public record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public static FloatRange Between(float min, float max) => new(min, max);

    /// <summary>True when both ends are the same value.</summary>
    [JsonIgnore]
    public readonly bool IsConstant => Min == Max;

    /// <summary>The constant, or a draw between the ends. A constant draws nothing from the source.</summary>
    public readonly float Pick(IEngineRandom random) => Min == Max ? Min : random.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value, value);
}
