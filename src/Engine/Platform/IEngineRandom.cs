using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// The engine's random source. Integer ranges exclude the upper bound; float ranges include both ends and
/// do not care which end comes first.
/// </summary>
public interface IEngineRandom
{
    /// <summary>An integer in [min, maxExclusive); min when the range is empty (maxExclusive &lt;= min).</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A float between a and b, both included, in either order.</summary>
    float Range(float a, float b);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value { get; }

    /// <summary>A point inside or on the sphere of radius 1, uniform over its volume.</summary>
    Vector3 PointInUnitBall();

    /// <summary>A point inside or on the circle of radius 1, uniform over its area.</summary>
    Vector2 PointInUnitCircle();
}
