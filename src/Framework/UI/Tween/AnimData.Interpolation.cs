/*
 * Turns a record's elapsed time into a value between its start and its end. The GetInterpolation
 * forms hand each component to Evaluate, which picks the curve by m_interpolationType. When
 * m_pathType is not Line, the two- and three-component forms go to GetBezierInterpolationV3
 * instead, and the easing type has no effect on them. That route reads m_v3Contral, so BezierInit
 * has to run first. The static curves divide by d without testing it; Evaluate is where a duration
 * of 0 is caught. Time is read here and never advanced.
 */
using System.Numerics;
using Engine.Platform;
using Color = Engine.Maths.Color;

namespace Velmora.Framework;

/// <summary>
/// Easing curves and paths. Each curve takes the start b, the end e, the elapsed time t and the duration d
/// (d &gt; 0; the record's forms give the end value for a duration of 0). Powers, sines and cosines are taken in
/// double precision and rounded to single; the rest is single precision.
/// </summary>
public sealed partial class AnimData
{
    /// <summary>The Back overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Widens the overshoot in InOutBack, where each half covers half the change: 1.70158 * 1.525
    /// is about 2.595.
    /// </summary>
    private const float InOutBackFactor = 1.525f;
    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Equals 2.75 squared, so the first arc of Bounce reaches exactly 1 at x = 1 / 2.75. Changing
    /// it alone would break the joins between the arcs.
    /// </summary>
    private const float BounceK = 7.5625f;

    /// <summary>The record's curve at its elapsed time.</summary>
    public float GetInterpolation(float oldValue, float aimValue) =>
        Evaluate(m_interpolationType, oldValue, aimValue, m_currentTime, m_totalTime);

    /// <summary>Each component through the curve on a line, else the Bezier point (carried with z = 0).</summary>
    public Vector2 GetInterpolationV2(Vector2 oldValue, Vector2 aimValue)
    {
        if (m_pathType == PathType.Line)
        {
            return new Vector2(GetInterpolation(oldValue.X, aimValue.X), GetInterpolation(oldValue.Y, aimValue.Y));
        }

        // The control points keep their own z in the sum, but z never feeds into x or y, so
        // dropping it afterwards loses nothing.
        Vector3 point = GetBezierInterpolationV3(new Vector3(oldValue, 0f), new Vector3(aimValue, 0f));
        return new Vector2(point.X, point.Y);
    }

    public Vector3 GetInterpolationV3(Vector3 oldValue, Vector3 aimValue)
    {
        if (m_pathType == PathType.Line)
        {
            return new Vector3(
                GetInterpolation(oldValue.X, aimValue.X),
                GetInterpolation(oldValue.Y, aimValue.Y),
                GetInterpolation(oldValue.Z, aimValue.Z));
        }

        return GetBezierInterpolationV3(oldValue, aimValue);
    }

    /// <summary>Each component through the curve, whatever the path.</summary>
    public Vector4 GetInterpolationV4(Vector4 oldValue, Vector4 aimValue) => new(
        GetInterpolation(oldValue.X, aimValue.X),
        GetInterpolation(oldValue.Y, aimValue.Y),
        GetInterpolation(oldValue.Z, aimValue.Z),
        GetInterpolation(oldValue.W, aimValue.W));

    /// <summary>
    /// The Back curves overshoot, so a channel can leave the range between the two colours; this
    /// method does not clamp it.
    /// </summary>
    public Color GetInterpolationColor(Color oldValue, Color aimValue) => new(
        GetInterpolation(oldValue.R, aimValue.R),
        GetInterpolation(oldValue.G, aimValue.G),
        GetInterpolation(oldValue.B, aimValue.B),
        GetInterpolation(oldValue.A, aimValue.A));

    /// <summary>On a line, each of x, y, z, w through the curve (not normalised); on a path, the identity.</summary>
    public Quaternion GetInterpolationQ4(Quaternion oldValue, Quaternion aimValue)
    {
        if (m_pathType != PathType.Line)
        {
            return Quaternion.Identity;
        }

        return new Quaternion(
            GetInterpolation(oldValue.X, aimValue.X),
            GetInterpolation(oldValue.Y, aimValue.Y),
            GetInterpolation(oldValue.Z, aimValue.Z),
            GetInterpolation(oldValue.W, aimValue.W));
    }

    /// <summary>The path point at the time fraction, without easing; zero on a line.</summary>
    public Vector3 GetBezierInterpolationV3(Vector3 oldValue, Vector3 aimValue)
    {
        // A total time of 0 or less gives 1, the end point, which matches Evaluate's guard and
        // avoids a division by zero. Otherwise 0.5 s of 2 s gives 0.25.
        float p = m_totalTime > 0f ? m_currentTime / m_totalTime : 1f;
        // The null-forgiving reads rely on BezierInit, which either leaves at least one control
        // point or throws. The cubic path reads entries 0 and 1, so an array supplied for it needs
        // two.
        return m_pathType switch
        {
            PathType.Bezier2 => Bezier2(oldValue, aimValue, p, m_v3Contral![0]),
            PathType.Bezier3 => Bezier3(oldValue, aimValue, p, m_v3Contral!),
            _ => Vector3.Zero,
        };
    }

    /// <summary>
    /// The weights q², 2qt and t² sum to 1, so the curve starts at startPos and ends at endPos. At
    /// 0.5 they are 0.25, 0.5 and 0.25: the control point pulls the curve without lying on it in
    /// general.
    /// </summary>
    public Vector3 Bezier2(Vector3 startPos, Vector3 endPos, float n_time, Vector3 v3_ControlPoint)
    {
        float q = 1f - n_time;
        return (q * q * startPos) + (2f * q * n_time * v3_ControlPoint) + (n_time * n_time * endPos);
    }

    /// <summary>
    /// Cubic form of the same weighting: at 0.5 the start and end count 0.125 each and the two
    /// control points 0.375 each.
    /// </summary>
    public Vector3 Bezier3(Vector3 startPos, Vector3 endPos, float n_time, Vector3[] t_ControlPoint)
    {
        float q = 1f - n_time;
        return (q * q * q * startPos)
            + (3f * q * q * n_time * t_ControlPoint[0])
            + (3f * q * n_time * n_time * t_ControlPoint[1])
            + (n_time * n_time * n_time * endPos);
    }

    /// <summary>
    /// At creation on a path: control points drawn around the start and end from the radii when none were given
    /// (around the midpoint for the quadratic path), then flattened onto the start's z when start and end share it.
    /// </summary>
    public void BezierInit()
    {
        // Control points that were supplied win, and the radii are then ignored. The radii array
        // needs two entries even for Bezier2, because entry 1 is read before the path type is
        // looked at.
        if ((m_v3Contral == null || m_v3Contral.Length == 0) && m_floatContral != null)
        {
            IEngineRandom random = EngineRandom.Default;
            // Entry 2 stays at zero; neither Bezier2 nor Bezier3 reads it.
            m_v3Contral = new Vector3[3];
            m_v3Contral[0] = m_fromV3 + (random.PointInUnitBall() * m_floatContral[0]);
            m_v3Contral[1] = m_toV3 + (random.PointInUnitBall() * m_floatContral[1]);
            if (m_pathType == PathType.Bezier2)
            {
                // Replaces the point drawn around the start. The quadratic path therefore uses
                // three random draws and the cubic path two, which matters if a seeded sequence
                // has to repeat.
                m_v3Contral[0] = ((m_fromV3 + m_toV3) / 2f) + (random.PointInUnitBall() * m_floatContral[0]);
            }
        }

        if (m_v3Contral == null || m_v3Contral.Length == 0)
        {
            // Reached when there are neither points nor radii. Throwing here stops set-up, before
            // a step could index a missing array.
            throw new GameFrameworkException(Utility.Text.Format("Bezier path of '{0}' needs control points or radii.", objectName));
        }

        // The comparison is exact. With equal depths the random offsets would otherwise push the
        // path out of its plane; with different depths the control points keep their z. Supplied
        // points are flattened too, in the array the record holds.
        if (m_fromV3.Z == m_toV3.Z)
        {
            m_v3Contral[0].Z = m_fromV3.Z;
            // A quadratic path may have been given a single control point.
            if (m_v3Contral.Length >= 2)
            {
                m_v3Contral[1].Z = m_toV3.Z;
            }
        }
    }

    /// <summary>
    /// The factor (s + 1)p - s is negative at first, so the value backs away from the end before
    /// moving to it. From 0 to 100 with s = 1.70158, half time gives about -8.8.
    /// </summary>
    public static float InBack(float b, float e, float t, float d, float s)
    {
        float c = e - b;
        float p = t / d;
        return b + (c * p * p * (((s + 1f) * p) - s));
    }

    /// <summary>
    /// InBack turned around: q runs from -1 to 0, so the value passes the end and returns to it.
    /// From 0 to 100, half time gives about 108.8.
    /// </summary>
    public static float OutBack(float b, float e, float t, float d, float s)
    {
        float c = e - b;
        float q = (t / d) - 1f;
        return b + (c * ((q * q * (((s + 1f) * q) + s)) + 1f));
    }

    /// <summary>
    /// u runs from 0 to 2 and each half covers c / 2. At u = 1 both formulas give the midpoint, so
    /// the halves join without a jump.
    /// </summary>
    public static float InOutBack(float b, float e, float t, float d, float s)
    {
        float c = e - b;
        float u = 2f * t / d;
        float k = s * InOutBackFactor;
        if (u < 1f)
        {
            return b + (c / 2f * u * u * (((k + 1f) * u) - k));
        }

        float v = u - 2f;
        return b + (c / 2f * ((v * v * (((k + 1f) * v) + k)) + 2f));
    }

    /// <summary>
    /// An OutBack to the midpoint followed by an InBack from it: the value passes the middle,
    /// returns, dips back and then goes on to the end. s is used as given, without InOutBackFactor.
    /// </summary>
    public static float OutInBack(float b, float e, float t, float d, float s)
    {
        float c = e - b;
        if (t < d / 2f)
        {
            float q = (2f * t / d) - 1f;
            return b + (c / 2f * ((q * q * (((s + 1f) * q) + s)) + 1f));
        }

        float r = ((2f * t) - d) / d;
        return Mid(b, c) + (c / 2f * r * r * (((s + 1f) * r) - s));
    }

    /// <summary>
    /// Half time gives a quarter of the change.
    /// </summary>
    public static float InQuad(float b, float e, float t, float d)
    {
        float p = t / d;
        return b + ((e - b) * p * p);
    }

    /// <summary>
    /// p(p - 2) runs from 0 to -1, hence the minus sign; half time gives three quarters of the
    /// change.
    /// </summary>
    public static float OutQuad(float b, float e, float t, float d)
    {
        float p = t / d;
        return b - ((e - b) * p * (p - 2f));
    }

    /// <summary>
    /// u runs from 0 to 2. At u = 1 both branches give c / 2, and at u = 1.5 the second gives 0.875
    /// of the change.
    /// </summary>
    public static float InoutQuad(float b, float e, float t, float d)
    {
        float c = e - b;
        float u = 2f * t / d;
        if (u < 1f)
        {
            return b + (c / 2f * u * u);
        }

        return b - (c / 2f * (((u - 1f) * (u - 3f)) - 1f));
    }

    public static float InCubic(float b, float e, float t, float d) => b + ((e - b) * Cube(t / d));

    /// <summary>
    /// Shifting by -1 makes the cube run from -1 to 0, and adding 1 lifts it to 0 to 1; half time
    /// gives 0.875 of the change.
    /// </summary>
    public static float OutCubic(float b, float e, float t, float d) => b + ((e - b) * (Cube((t / d) - 1f) + 1f));

    public static float InoutCubic(float b, float e, float t, float d)
    {
        float c = e - b;
        float u = 2f * t / d;
        return u < 1f ? b + (c / 2f * Cube(u)) : b + (c / 2f * (Cube(u - 2f) + 2f));
    }

    /// <summary>
    /// The speed falls to zero at the midpoint and rises again. A quarter of the time gives 0.4375
    /// of the change, already close to the middle.
    /// </summary>
    public static float OutinCubic(float b, float e, float t, float d)
    {
        float c = e - b;
        return t < d / 2f
            ? b + (c / 2f * (Cube((2f * t / d) - 1f) + 1f))
            : Mid(b, c) + (c / 2f * Cube(((2f * t) - d) / d));
    }

    public static float InQuart(float b, float e, float t, float d) => b + ((e - b) * Quart(t / d));

    /// <summary>
    /// An even power loses the sign of its argument, so Quart runs from 1 down to 0 here and the
    /// result is subtracted. The odd powers in OutCubic and OutQuint are added instead.
    /// </summary>
    public static float OutQuart(float b, float e, float t, float d) => b - ((e - b) * (Quart((t / d) - 1f) - 1f));

    public static float InOutQuart(float b, float e, float t, float d)
    {
        float c = e - b;
        float u = 2f * t / d;
        return u < 1f ? b + (c / 2f * Quart(u)) : b - (c / 2f * (Quart(u - 2f) - 2f));
    }

    /// <summary>
    /// The first half subtracts for the same reason as OutQuart. The second half starts at zero
    /// power and can be added.
    /// </summary>
    public static float OutInQuart(float b, float e, float t, float d)
    {
        float c = e - b;
        return t < d / 2f
            ? b - (c / 2f * (Quart((2f * t / d) - 1f) - 1f))
            : Mid(b, c) + (c / 2f * Quart(((2f * t) - d) / d));
    }

    public static float InQuint(float b, float e, float t, float d) => b + ((e - b) * Quint(t / d));

    public static float OutQuint(float b, float e, float t, float d) => b + ((e - b) * (Quint((t / d) - 1f) + 1f));

    public static float InOutQuint(float b, float e, float t, float d)
    {
        float c = e - b;
        float u = 2f * t / d;
        return u < 1f ? b + (c / 2f * Quint(u)) : b + (c / 2f * (Quint(u - 2f) + 2f));
    }

    /// <summary>
    /// Same halves as OutinCubic with a flatter middle: a quarter of the time gives 0.484375 of the
    /// change.
    /// </summary>
    public static float OutInQuint(float b, float e, float t, float d)
    {
        float c = e - b;
        return t < d / 2f
            ? b + (c / 2f * (Quint((2f * t / d) - 1f) + 1f))
            : Mid(b, c) + (c / 2f * Quint(((2f * t) - d) / d));
    }

    /// <summary>
    /// The cosine falls from 1 to 0 over a quarter turn; half time gives about 0.293 of the change.
    /// </summary>
    public static float InSine(float b, float e, float t, float d)
    {
        float c = e - b;
        return b + c - (c * Cos(t / d * HalfPi));
    }

    public static float OutSine(float b, float e, float t, float d) => b + ((e - b) * Sin(t / d * HalfPi));

    /// <summary>
    /// Half a turn takes the cosine from 1 to -1, so one formula covers both halves; a quarter of
    /// the time gives about 0.146 of the change.
    /// </summary>
    public static float InOutSine(float b, float e, float t, float d) => b - ((e - b) / 2f * (Cos(MathF.PI * t / d) - 1f));

    public static float OutInSine(float b, float e, float t, float d)
    {
        float c = e - b;
        if (t < d / 2f)
        {
            return b + (c / 2f * Sin(2f * t / d * HalfPi));
        }

        return Mid(b, c) + (c / 2f) - (c / 2f * Cos(((2f * t) - d) / d * HalfPi));
    }

    /// <summary>Ends at e − 0.001 · (e − b).</summary>
    public static float InExpo(float b, float e, float t, float d)
    {
        float c = e - b;
        // At t = 0 the formula gives 2^-10 - 0.001 of the change, slightly below the start, so the
        // start is returned directly.
        return t == 0f ? b : b + (c * Pow2(10f * ((t / d) - 1f))) - (c * 0.001f);
    }

    public static float OutExpo(float b, float e, float t, float d)
    {
        float c = e - b;
        // The formula would end at about 1.00002 of the change. The exact comparison works because
        // ExecuteUpdate sets the elapsed time to the total on the last step.
        return t == d ? b + c : b + (c * 1.001f * (1f - Pow2(-10f * t / d)));
    }

    /// <summary>
    /// Both ends are returned directly because the formulas miss them slightly. At u = 1 the halves
    /// meet to within 0.00075 of the change.
    /// </summary>
    public static float InOutExpo(float b, float e, float t, float d)
    {
        float c = e - b;
        if (t == 0f)
        {
            return b;
        }

        if (t == d)
        {
            return b + c;
        }

        float u = 2f * t / d;
        if (u < 1f)
        {
            return b + (c / 2f * Pow2(10f * (u - 1f))) - (c * 0.0005f);
        }

        return b + (c / 2f * 1.0005f * (2f - Pow2(-10f * (u - 1f))));
    }

    /// <summary>Ends at e − 0.0005 · (e − b).</summary>
    public static float OutInExpo(float b, float e, float t, float d)
    {
        float c = e - b;
        if (t < d / 2f)
        {
            return b + (c / 2f * 1.001f * (1f - Pow2(-10f * 2f * t / d)));
        }

        float r = ((2f * t) - d) / d;
        // At r = 0 the formula would fall just short of the midpoint, so the midpoint is returned
        // directly.
        return r == 0f ? Mid(b, c) : Mid(b, c) + (c / 2f * Pow2(10f * (r - 1f))) - (c / 2f * 0.001f);
    }

    public static float OutBounce(float b, float e, float t, float d) => b + ((e - b) * Bounce(t / d));

    /// <summary>
    /// OutBounce run backwards in time and value, so the small bounces come first.
    /// </summary>
    public static float InBounce(float b, float e, float t, float d)
    {
        float c = e - b;
        return b + c - (c * Bounce(1f - (t / d)));
    }

    public static float InOutBounce(float b, float e, float t, float d)
    {
        float c = e - b;
        float u = 2f * t / d;
        return t < d / 2f
            ? b + (c / 2f) - (c / 2f * Bounce(1f - u))
            : b + (c / 2f) + (c / 2f * Bounce(u - 1f));
    }

    /// <summary>
    /// Bounces up to the midpoint, then away from it. At u = 1 the second branch has Bounce(1) = 1
    /// and gives the midpoint; at u = 2 it has Bounce(0) = 0 and gives the end.
    /// </summary>
    public static float OutInBounce(float b, float e, float t, float d)
    {
        float c = e - b;
        float u = 2f * t / d;
        return t < d / 2f
            ? b + (c / 2f * Bounce(u))
            : Mid(b, c) + (c / 2f) - (c / 2f * Bounce(2f - u));
    }

    // A duration of 0 (or less) has already ended: every curve gives the end value.
    private static float Evaluate(InterpType type, float b, float e, float t, float d)
    {
        // Written as a negated test so that a NaN duration also ends here and does not reach the
        // divisions.
        if (!(d > 0f))
        {
            // The range test depends on the order of the enum: a curve declared outside Default to
            // OutInBounce would give 0 for a zero duration.
            return type is >= InterpType.Default and <= InterpType.OutInBounce ? e : 0f;
        }

        // A new curve needs an arm here, or it yields 0 and not the start value. The linear arm
        // clamps the time fraction itself; the others expect t between 0 and d, which
        // ExecuteUpdate keeps by capping the elapsed time.
        return type switch
        {
            InterpType.Default or InterpType.Linear => b + ((e - b) * Math.Clamp(t / d, 0f, 1f)),
            InterpType.InBack => InBack(b, e, t, d, BackOvershoot),
            InterpType.OutBack => OutBack(b, e, t, d, BackOvershoot),
            InterpType.InOutBack => InOutBack(b, e, t, d, BackOvershoot),
            InterpType.OutInBack => OutInBack(b, e, t, d, BackOvershoot),
            InterpType.InQuad => InQuad(b, e, t, d),
            InterpType.OutQuad => OutQuad(b, e, t, d),
            InterpType.InoutQuad => InoutQuad(b, e, t, d),
            InterpType.InCubic => InCubic(b, e, t, d),
            InterpType.OutCubic => OutCubic(b, e, t, d),
            InterpType.InoutCubic => InoutCubic(b, e, t, d),
            InterpType.OutInCubic => OutinCubic(b, e, t, d),
            InterpType.InQuart => InQuart(b, e, t, d),
            InterpType.OutQuart => OutQuart(b, e, t, d),
            InterpType.InOutQuart => InOutQuart(b, e, t, d),
            InterpType.OutInQuart => OutInQuart(b, e, t, d),
            InterpType.InQuint => InQuint(b, e, t, d),
            InterpType.OutQuint => OutQuint(b, e, t, d),
            InterpType.InOutQuint => InOutQuint(b, e, t, d),
            InterpType.OutInQuint => OutInQuint(b, e, t, d),
            InterpType.InSine => InSine(b, e, t, d),
            InterpType.OutSine => OutSine(b, e, t, d),
            InterpType.InOutSine => InOutSine(b, e, t, d),
            InterpType.OutInSine => OutInSine(b, e, t, d),
            InterpType.InExpo => InExpo(b, e, t, d),
            InterpType.OutExpo => OutExpo(b, e, t, d),
            InterpType.InOutExpo => InOutExpo(b, e, t, d),
            InterpType.OutInExpo => OutInExpo(b, e, t, d),
            InterpType.OutBounce => OutBounce(b, e, t, d),
            InterpType.InBounce => InBounce(b, e, t, d),
            InterpType.InOutBounce => InOutBounce(b, e, t, d),
            InterpType.OutInBounce => OutInBounce(b, e, t, d),
            _ => 0f,
        };
    }

    /// <summary>
    /// Takes the change c, not the end value: b = 10 and c = 20 give 20.
    /// </summary>
    private static float Mid(float b, float c) => b + (c / 2f);

    private static float Cube(float x) => x * x * x;

    private static float Quart(float x) => x * x * x * x;

    private static float Quint(float x) => x * x * x * x * x;

    private static float Sin(float x) => (float)Math.Sin(x);

    private static float Cos(float x) => (float)Math.Cos(x);

    private static float Pow2(float x) => (float)Math.Pow(2.0, x);

    // The bounce shape: four parabolic arcs, each touching 1 at its end.
    private static float Bounce(float x)
    {
        // Each later arc shifts x to its own centre and adds the height of its lowest point. For x
        // = 0.5 the second arc gives 7.5625 * 0.04545² + 0.75 = 0.765625.
        if (x < 1f / 2.75f)
        {
            return BounceK * x * x;
        }

        if (x < 2f / 2.75f)
        {
            x -= 1.5f / 2.75f;
            return (BounceK * x * x) + 0.75f;
        }

        if (x < 2.5f / 2.75f)
        {
            x -= 2.25f / 2.75f;
            return (BounceK * x * x) + 0.9375f;
        }

        x -= 2.625f / 2.75f;
        return (BounceK * x * x) + 0.984375f;
    }
}
