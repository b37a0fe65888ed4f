using System.Numerics;

namespace Engine.Maths;

/// <summary>Scalar and vector helpers that System.Numerics and System.Math do not have in this form.</summary>
public static class MathEx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>a to b by t, with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Clamps without throwing when min &gt; max (then values below min give min, all others max).</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Clamps without throwing when min &gt; max (then values below min give min, all others max).</summary>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>1 for zero and positive values, -1 for negative ones: a direction, never 0.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary><paramref name="t"/> wrapped into [0, length) (length &gt; 0), also for negative t.</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>The shortest signed turn in degrees from <paramref name="current"/> to <paramref name="target"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Equal within a relative 1e-6 of the larger magnitude (with a floor of a few float steps at zero).</summary>
    public static bool NearlyEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Steps <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>Moves a point towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float dist = delta.Length();
        return dist <= maxDistance || dist == 0f ? target : current + delta / dist * maxDistance;
    }

    /// <summary>Moves a point towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        Vector3 v = MoveTowards(new Vector3(current, 0f), new Vector3(target, 0f), maxDistance);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>
    /// Critically damped approach of <paramref name="current"/> to <paramref name="target"/>, reaching it in
    /// about <paramref name="smoothTime"/> seconds without overshoot. <paramref name="velocity"/> carries the
    /// state between calls. ω = 2 / smoothTime, x = ω·dt, k = 1 / (1 + x + 0.48x² + 0.235x³).
    /// A dt of 0 or less leaves everything as it is.
    /// </summary>
    public static float DampTowards(float current, float target, ref float velocity, float smoothTime, float dt, float maxSpeed = float.PositiveInfinity)
    {
        var v = new Vector3(velocity, 0f, 0f);
        float result = DampTowards(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), ref v, smoothTime, dt, maxSpeed).X;
        velocity = v.X;
        return result;
    }

    /// <summary>The 2D form of <see cref="DampTowards(Vector3, Vector3, ref Vector3, float, float, float)"/>.</summary>
    public static Vector2 DampTowards(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float dt, float maxSpeed = float.PositiveInfinity)
    {
        var v = new Vector3(velocity, 0f);
        Vector3 result = DampTowards(new Vector3(current, 0f), new Vector3(target, 0f), ref v, smoothTime, dt, maxSpeed);
        velocity = new Vector2(v.X, v.Y);
        return new Vector2(result.X, result.Y);
    }

    /// <summary>
    /// Critically damped approach of a point to <paramref name="target"/>, reaching it in about
    /// <paramref name="smoothTime"/> seconds without overshoot; the speed is capped at <paramref name="maxSpeed"/>.
    /// </summary>
    public static Vector3 DampTowards(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt, float maxSpeed = float.PositiveInfinity)
    {
        if (!(dt > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 change = current - target;
        Vector3 goal = target;

        // The speed cap limits how far away the target may appear.
        float maxChange = maxSpeed * smoothTime;
        float changeLength = change.Length();
        if (changeLength > maxChange)
        {
            change = change / changeLength * maxChange;
        }

        target = current - change;
        Vector3 temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        Vector3 output = target + (change + temp) * k;

        // Never pass the real target.
        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            velocity = Vector3.Zero;
        }

        return output;
    }

    /// <summary><paramref name="x"/> to the power <paramref name="y"/>, computed in double and rounded to float.</summary>
    public static float Pow(float x, float y) => (float)Math.Pow(x, y);

    /// <summary>Sine of radians, computed in double and rounded to float.</summary>
    public static float Sin(float radians) => (float)Math.Sin(radians);

    /// <summary>Cosine of radians, computed in double and rounded to float.</summary>
    public static float Cos(float radians) => (float)Math.Cos(radians);

    /// <summary>Natural logarithm, computed in double.</summary>
    public static float Log(float value) => (float)Math.Log(value);

    /// <summary>Logarithm of <paramref name="value"/> to <paramref name="newBase"/>, computed in double.</summary>
    public static float Log(float value, float newBase) => (float)Math.Log(value, newBase);
}
