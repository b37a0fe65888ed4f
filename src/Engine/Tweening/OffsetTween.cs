using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// A wobble around where a transform stood when it began: its local position, local rotation (offset in
/// Euler degrees about its own axes) or local scale plus an offset that ends at zero.
/// </summary>
internal abstract class OffsetTween : Tween
{
    private readonly Transform m_Transform;
    private readonly TransformChannel m_Channel;
    private readonly bool m_Snap;
    private Vector3 m_StartVector;
    private Quaternion m_StartRotation;

    protected OffsetTween(Transform transform, TransformChannel channel, float duration, bool snap)
        : base(duration)
    {
        m_Transform = transform ?? throw new ArgumentNullException(nameof(transform));
        m_Channel = channel;
        m_Snap = snap;
        SetTarget(transform);
    }

    /// <summary>The offset at an eased fraction 0..1; zero at 1.</summary>
    protected abstract Vector3 Offset(float eased);

    /// <summary>Runs once at the start, when the duration is known.</summary>
    protected virtual void Prepare()
    {
    }

    private protected override void OnBegin()
    {
        switch (m_Channel)
        {
            case TransformChannel.Position:
                m_StartVector = m_Transform.LocalPosition;
                break;
            case TransformChannel.Scale:
                m_StartVector = m_Transform.LocalScale;
                break;
            default:
                m_StartRotation = m_Transform.LocalRotation;
                break;
        }

        Prepare();
    }

    private protected override void Apply(float eased, int round)
    {
        Vector3 offset = eased >= 1f ? Vector3.Zero : Offset(Math.Clamp(eased, 0f, 1f));
        switch (m_Channel)
        {
            case TransformChannel.Position:
                Vector3 p = m_StartVector + offset;
                m_Transform.LocalPosition = m_Snap ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
                break;
            case TransformChannel.Scale:
                m_Transform.LocalScale = m_StartVector + offset;
                break;
            default:
                m_Transform.LocalRotation = m_StartRotation * Rotation.FromEuler(offset);
                break;
        }
    }
}
