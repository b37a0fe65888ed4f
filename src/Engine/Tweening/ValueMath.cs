/*
 * Gives a generic tween the interpolation, offset and distance arithmetic for floats, vectors,
 * colours and rotations, which share no operators a generic type could call. The first use of
 * Instance for a value type picks the matching implementation, which holds no state and then
 * serves that type throughout. Change and Add undo each other: adding Change(a, b) to a gives b,
 * up to rounding, and Times scales such a change by a whole number. Numbers, vectors and colours
 * work per component, while rotations multiply quaternions, so operand order matters there.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tweening;

/// <summary>The arithmetic a <see cref="ValueTween{T}"/> needs of its value type.</summary>
internal abstract class ValueMath<T>
    where T : struct
{
    /// <summary>
    /// A static field of a generic type exists once per T, so the type switch runs once for each
    /// value type. For an unsupported T the exception from Create surfaces wrapped in a
    /// TypeInitializationException, on later uses too.
    /// </summary>
    public static readonly ValueMath<T> Instance = Create();

    /// <summary>From a to b by t; t may leave 0..1 (back and elastic eases).</summary>
    public abstract T Lerp(T a, T b, float t);

    /// <summary>a moved by a change.</summary>
    public abstract T Add(T a, T change);

    /// <summary>The change that takes a to b.</summary>
    public abstract T Change(T a, T b);

    /// <summary>A change taken n times.</summary>
    public abstract T Times(T change, int n);

    /// <summary>How far apart two values are, for speed-based tweens (degrees for rotations).</summary>
    public abstract float Distance(T a, T b);

    private static ValueMath<T> Create()
    {
        object math = typeof(T) switch
        {
            var t when t == typeof(float) => new FloatMath(),
            var t when t == typeof(Vector2) => new Vector2Math(),
            var t when t == typeof(Vector3) => new Vector3Math(),
            var t when t == typeof(Vector4) => new Vector4Math(),
            var t when t == typeof(Color) => new ColorMath(),
            var t when t == typeof(Quaternion) => new QuaternionMath(),
            _ => throw new NotSupportedException("Tweens of " + typeof(T).Name + " are not supported."),
        };
        // The compiler can't relate ValueMath<float> to ValueMath<T>, hence the detour through
        // object. The cast holds because each arm's class derives from ValueMath of the type it
        // tests; a new arm must do the same.
        return (ValueMath<T>)math;
    }
}

internal sealed class FloatMath : ValueMath<float>
{
    /// <summary>
    /// With a = 0 and b = 10, t = 1.1 gives 11, so an overshooting ease passes the end.
    /// </summary>
    public override float Lerp(float a, float b, float t) => a + (b - a) * t;

    public override float Add(float a, float change) => a + change;

    public override float Change(float a, float b) => b - a;

    public override float Times(float change, int n) => change * n;

    public override float Distance(float a, float b) => MathF.Abs(b - a);
}

internal sealed class Vector2Math : ValueMath<Vector2>
{
    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public override Vector2 Add(Vector2 a, Vector2 change) => a + change;

    public override Vector2 Change(Vector2 a, Vector2 b) => b - a;

    public override Vector2 Times(Vector2 change, int n) => change * n;

    public override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal sealed class Vector3Math : ValueMath<Vector3>
{
    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public override Vector3 Add(Vector3 a, Vector3 change) => a + change;

    public override Vector3 Change(Vector3 a, Vector3 b) => b - a;

    public override Vector3 Times(Vector3 change, int n) => change * n;

    public override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal sealed class Vector4Math : ValueMath<Vector4>
{
    public override Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    public override Vector4 Add(Vector4 a, Vector4 change) => a + change;

    public override Vector4 Change(Vector4 a, Vector4 b) => b - a;

    public override Vector4 Times(Vector4 change, int n) => change * n;

    public override float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}

internal sealed class ColorMath : ValueMath<Color>
{
    // Unclamped, unlike Color.Lerp: an overshooting ease must not flatten at the ends.
    public override Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public override Color Add(Color a, Color change) => new(a.R + change.R, a.G + change.G, a.B + change.B, a.A + change.A);

    public override Color Change(Color a, Color b) => new(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A);

    public override Color Times(Color change, int n) => change * n;

    /// <summary>
    /// Alpha weighs as much as each colour channel: opaque black to opaque white is the square root
    /// of 3, about 1.73.
    /// </summary>
    public override float Distance(Color a, Color b) =>
        Vector4.Distance(new Vector4(a.R, a.G, a.B, a.A), new Vector4(b.R, b.G, b.B, b.A));
}

/// <summary>Rotations: changes compose on the right (a × change), so an offset turns about the start's own axes.</summary>
internal sealed class QuaternionMath : ValueMath<Quaternion>
{
    public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public override Quaternion Add(Quaternion a, Quaternion change) => Quaternion.Normalize(a * change);

    /// <summary>
    /// The inverse stands on the left because Add multiplies on the right: a * (inverse(a) * b) =
    /// b.
    /// </summary>
    public override Quaternion Change(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(a) * b);

    public override Quaternion Times(Quaternion change, int n)
    {
        Quaternion q = Quaternion.Normalize(change);
        // q and -q are the same rotation. A non-negative W keeps the angle below within 0..180
        // degrees: 270 about Z becomes 90 about -Z.
        if (q.W < 0f)
        {
            q = Quaternion.Negate(q);
        }

        float sinHalf = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        // Almost no turn leaves no usable axis, so the result is no rotation, whatever n is.
        if (sinHalf < 1e-9f)
        {
            return Quaternion.Identity;
        }

        // The vector part's length is the sine of half the angle and W its cosine. A 90 degree
        // change taken 3 times becomes 270 about the same axis.
        float angle = 2f * MathF.Atan2(sinHalf, q.W) * MathEx.Rad2Deg;
        return Rotation.AngleAxis(angle * n, new Vector3(q.X, q.Y, q.Z));
    }

    public override float Distance(Quaternion a, Quaternion b) => Rotation.Angle(a, b);
}
