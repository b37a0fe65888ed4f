using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// A jump: along the straight line to the end while hopping up by <c>height</c> (on the up axis of the
/// space it moves in) <c>hops</c> times, each hop a parabola over an equal share of the eased progress.
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Transform m_Transform;
    private readonly bool m_Local;
    private readonly Vector3 m_End;
    private readonly float m_Height;
    private readonly int m_Hops;
    private Vector3 m_Start;

    public JumpTween(Transform transform, bool local, Vector3 end, float height, int hops, float duration)
        : base(duration)
    {
        if (!float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "A jump's height must be finite.");
        }

        if (hops < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(hops), hops, "A jump makes at least one hop.");
        }

        m_Transform = transform ?? throw new ArgumentNullException(nameof(transform));
        m_Local = local;
        m_End = end;
        m_Height = height;
        m_Hops = hops;
        SetTarget(transform);
    }

    private protected override void OnBegin() => m_Start = m_Local ? m_Transform.LocalPosition : m_Transform.Position;

    private protected override void Apply(float eased, int round)
    {
        Vector3 p;
        if (eased >= 1f)
        {
            p = m_End;
        }
        else
        {
            p = m_Start + (m_End - m_Start) * eased;
            float hop = Math.Clamp(eased, 0f, 1f) * m_Hops;
            float f = hop - MathF.Floor(hop);
            p.Y += m_Height * 4f * f * (1f - f);
        }

        if (m_Local)
        {
            m_Transform.LocalPosition = p;
        }
        else
        {
            m_Transform.Position = p;
        }
    }
}
