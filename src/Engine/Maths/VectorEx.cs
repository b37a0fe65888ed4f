using System.Numerics;

namespace Engine.Maths;

/// <summary>Vector helpers that System.Numerics lacks.</summary>
public static class VectorEx
{
    /// <summary>Below this length a vector has no usable direction.</summary>
    public const float MinLength = 1e-5f;

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a (nearly) zero vector instead of NaN.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        return len > MinLength ? v / len : Vector3.Zero;
    }

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a (nearly) zero vector instead of NaN.</summary>
    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        return len > MinLength ? v / len : Vector2.Zero;
    }

    /// <summary>True when the length is at most <see cref="MinLength"/>.</summary>
    public static bool IsNearlyZero(this Vector3 v) => v.LengthSquared() <= MinLength * MinLength;

    /// <summary>True when the length is at most <see cref="MinLength"/>.</summary>
    public static bool IsNearlyZero(this Vector2 v) => v.LengthSquared() <= MinLength * MinLength;

    /// <summary><paramref name="v"/> shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampLength(this Vector3 v, float maxLength)
    {
        float len = v.Length();
        return len > maxLength && len > 0f ? v / len * maxLength : v;
    }
}
