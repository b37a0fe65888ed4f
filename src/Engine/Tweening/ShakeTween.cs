using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// A shake: <c>vibrato</c> jolts per second through random offsets up to <c>strength</c> on each axis, each
/// jolt heading back against the last one turned by up to <c>randomness</c> degrees, then back to rest.
/// With fade-out the jolts shrink evenly to nothing. The offsets are drawn once, when it begins, from the
/// package's own random source.
/// </summary>
internal sealed class ShakeTween : OffsetTween
{
    private readonly Vector3 m_Strength;
    private readonly float m_Vibrato;
    private readonly float m_Randomness;
    private readonly bool m_FadeOut;
    private Vector3[] m_Points = [];

    public ShakeTween(Transform transform, TransformChannel channel, float duration, Vector3 strength, float vibrato, float randomness, bool snap, bool fadeOut)
        : base(transform, channel, duration, snap)
    {
        if (!float.IsFinite(strength.X) || !float.IsFinite(strength.Y) || !float.IsFinite(strength.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "A shake's strength must be finite.");
        }

        if (!(vibrato >= 0f) || !float.IsFinite(vibrato))
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato is a finite, non-negative number of jolts per second.");
        }

        m_Strength = strength;
        m_Vibrato = vibrato;
        m_Randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f);
        m_FadeOut = fadeOut;
    }

    protected override void Prepare()
    {
        int jolts = Math.Max(2, (int)MathF.Round(m_Vibrato * Duration));
        var points = new Vector3[jolts + 2];
        Vector3 mask = new(m_Strength.X != 0f ? 1f : 0f, m_Strength.Y != 0f ? 1f : 0f, m_Strength.Z != 0f ? 1f : 0f);
        Vector3 direction = Flatten(RandomDirection(), mask);
        for (int k = 1; k <= jolts; k++)
        {
            if (k > 1)
            {
                direction = Flatten(Turn(-direction), mask);
            }

            float fade = m_FadeOut ? 1f - (k - 1) / (float)jolts : 1f;
            points[k] = direction * m_Strength * fade;
        }

        m_Points = points;
    }

    protected override Vector3 Offset(float eased)
    {
        float p = eased * (m_Points.Length - 1);
        int i = Math.Min((int)p, m_Points.Length - 2);
        return Vector3.Lerp(m_Points[i], m_Points[i + 1], p - i);
    }

    private static Vector3 RandomDirection()
    {
        var random = TweenRunner.ShakeRandom;
        float z = random.Range(-1f, 1f);
        float angle = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>Keeps the axes that shake, at unit length (zero when none does).</summary>
    private static Vector3 Flatten(Vector3 direction, Vector3 mask)
    {
        Vector3 d = direction * mask;
        float length = d.Length();
        if (length > 1e-4f)
        {
            return d / length;
        }

        // Drawn along an axis that does not shake: take the first one that does.
        return mask.X != 0f ? Vector3.UnitX : mask.Y != 0f ? Vector3.UnitY : mask.Z != 0f ? Vector3.UnitZ : Vector3.Zero;
    }

    private Vector3 Turn(Vector3 direction)
    {
        if (m_Randomness <= 0f || direction == Vector3.Zero)
        {
            return direction;
        }

        Vector3 axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-8f)
        {
            axis = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }

        float angle = TweenRunner.ShakeRandom.Range(-m_Randomness, m_Randomness);
        return Vector3.Transform(direction, Rotation.AngleAxis(angle, axis));
    }
}
