using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// A move through points, from where the transform stands when it begins, at an even speed along the
/// path: the path is measured once (a Catmull-Rom curve in short straight pieces) and the eased fraction
/// is a fraction of its length.
/// </summary>
internal sealed class PathTween : Tween
{
    private const int PiecesPerCurve = 16;

    private readonly Transform m_Transform;
    private readonly bool m_Local;
    private readonly Vector3[] m_Points;
    private readonly PathShape m_Shape;
    private Vector3[] m_Samples = [];
    private float[] m_Lengths = [];

    public PathTween(Transform transform, bool local, Vector3[] points, PathShape shape, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            throw new ArgumentException("A path needs at least one point to move to.", nameof(points));
        }

        if (!Enum.IsDefined(shape))
        {
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown path shape.");
        }

        m_Transform = transform ?? throw new ArgumentNullException(nameof(transform));
        m_Local = local;
        m_Points = (Vector3[])points.Clone();
        m_Shape = shape;
        SetTarget(transform);
    }

    /// <summary>The path's length (known once it has begun).</summary>
    public float Length => m_Lengths.Length == 0 ? 0f : m_Lengths[^1];

    private protected override bool SupportsSpeed => true;

    private protected override void OnBegin()
    {
        var through = new Vector3[m_Points.Length + 1];
        through[0] = m_Local ? m_Transform.LocalPosition : m_Transform.Position;
        m_Points.CopyTo(through, 1);
        m_Samples = m_Shape == PathShape.Linear ? through : SampleCurve(through);
        m_Lengths = new float[m_Samples.Length];
        for (int i = 1; i < m_Samples.Length; i++)
        {
            m_Lengths[i] = m_Lengths[i - 1] + Vector3.Distance(m_Samples[i - 1], m_Samples[i]);
        }

        if (IsSpeedBased)
        {
            float speed = RoundLength;
            RoundLength = Length / speed;
        }
    }

    private protected override void Apply(float eased, int round)
    {
        Vector3 p = eased >= 1f ? m_Samples[^1] : eased <= 0f ? m_Samples[0] : At(eased * Length);
        if (m_Local)
        {
            m_Transform.LocalPosition = p;
        }
        else
        {
            m_Transform.Position = p;
        }
    }

    private static Vector3[] SampleCurve(Vector3[] through)
    {
        int curves = through.Length - 1;
        var samples = new Vector3[curves * PiecesPerCurve + 1];
        for (int c = 0; c < curves; c++)
        {
            Vector3 p0 = through[Math.Max(c - 1, 0)], p1 = through[c], p2 = through[c + 1], p3 = through[Math.Min(c + 2, curves)];
            for (int s = 0; s < PiecesPerCurve; s++)
            {
                float t = s / (float)PiecesPerCurve;
                samples[c * PiecesPerCurve + s] = CatmullRom(p0, p1, p2, p3, t);
            }
        }

        samples[^1] = through[^1];
        return samples;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 At(float distance)
    {
        // The last sample whose running length is at most the distance, then along its piece.
        int lo = 0, hi = m_Lengths.Length - 1;
        while (lo < hi - 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_Lengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float piece = m_Lengths[hi] - m_Lengths[lo];
        float f = piece > 0f ? (distance - m_Lengths[lo]) / piece : 0f;
        return Vector3.Lerp(m_Samples[lo], m_Samples[hi], Math.Clamp(f, 0f, 1f));
    }
}
