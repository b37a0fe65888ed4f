using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// One key of a <see cref="Curve"/>: a time in seconds (or 0..1 of a particle's life) and up to four values.
/// Positions, Euler angles and scales use X, Y, Z; colours use X, Y, Z, W as R, G, B, A; single values use X.
/// </summary>
public struct Keyframe
{
    public float Time;
    public Vector4 Value;

    public Keyframe(float time, Vector4 value)
    {
        Time = time;
        Value = value;
    }

    public Keyframe(float time, Vector3 value)
        : this(time, new Vector4(value, 0f))
    {
    }

    public Keyframe(float time, float value)
        : this(time, new Vector4(value, 0f, 0f, 0f))
    {
    }
}
