using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> and full <see cref="Height"/> (caps included) along a local axis through
/// <see cref="Center"/>. The height follows that axis's world scale, the radius the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized]
    private Vector3 m_Center;

    [Serialized]
    private float m_Radius = 0.5f;

    [Serialized]
    private float m_Height = 2f;

    [Serialized]
    private CapsuleDirection m_Direction = CapsuleDirection.Y;

    public Vector3 Center
    {
        get => m_Center;
        set => m_Center = value;
    }

    public float Radius
    {
        get => m_Radius;
        set => m_Radius = value;
    }

    public float Height
    {
        get => m_Height;
        set => m_Height = value;
    }

    public CapsuleDirection Direction
    {
        get => m_Direction;
        set => m_Direction = value;
    }

    private protected override bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Transform t = Transform;
        Vector3 scale = t.WorldScale;
        int axis = (int)Direction;
        float radius = MathF.Abs(Radius) * MaxScale(scale, axis != 0, axis != 1, axis != 2);
        if (radius <= 0f)
        {
            return false;
        }

        // The segment between the cap centres, in world space; the caps keep their world radius.
        Vector3 unit = Vector3.Zero;
        unit[axis] = 1f;
        float axisScale = MathF.Abs(scale[axis]);
        float half = MathF.Max(0f, MathF.Abs(Height) * 0.5f * axisScale - radius);
        Vector3 center = t.LocalToWorld(Center);
        Vector3 along = Vector3.TransformNormal(unit, t.LocalToWorldMatrix).Normalized() * half;
        Vector3 a = center - along, b = center + along;

        Vector3 o = ray.Origin, d = ray.Direction;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, a, b)) <= radius * radius)
        {
            // Starts inside.
            return false;
        }

        float best = float.PositiveInfinity;
        Vector3 ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            // The side: solve |(o + d t - a) x ba|^2 = r^2 |ba|^2 for the entry t, then keep it if it lies between the caps.
            Vector3 oa = o - a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
            float qa = baba - bard * bard;
            float qb = baba * Vector3.Dot(oa, d) - baoa * bard;
            float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
            float h = qb * qb - qa * qc;
            if (qa > 1e-12f && h >= 0f)
            {
                float side = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + side * bard;
                if (side >= 0f && y > 0f && y < baba)
                {
                    best = side;
                }
            }
        }

        if (RaySphere(o, d, a, radius, out float capA) && capA < best)
        {
            best = capA;
        }

        if (RaySphere(o, d, b, radius, out float capB) && capB < best)
        {
            best = capB;
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        Vector3 point = ray.GetPoint(best);
        normal = (point - ClosestOnSegment(point, a, b)).Normalized();
        return true;
    }

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len = Vector3.Dot(ab, ab);
        if (len <= 1e-12f)
        {
            return a;
        }

        float s = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * s;
    }
}
