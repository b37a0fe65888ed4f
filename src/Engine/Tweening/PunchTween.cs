using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// A punch: a push along <c>punch</c> that springs back through the start <c>vibrato</c> half-swings,
/// shrinking to rest at the end. <c>elasticity</c> 0..1 scales the swings past the start (0: it never
/// goes behind where it started).
/// </summary>
internal sealed class PunchTween : OffsetTween
{
    private readonly Vector3 m_Punch;
    private readonly int m_Swings;
    private readonly float m_Elasticity;

    public PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, channel, duration, snap: false)
    {
        m_Punch = punch;
        m_Swings = Math.Max(1, vibrato);
        m_Elasticity = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 1f, 0f, 1f);
    }

    protected override Vector3 Offset(float eased)
    {
        float wave = MathF.Sin(MathF.PI * m_Swings * eased);
        if (wave < 0f)
        {
            wave *= m_Elasticity;
        }

        return m_Punch * (wave * (1f - eased));
    }
}
