/*
 * Answers ray queries against a ball by working out its world centre and radius from the fields
 * and transform on each call, so nothing derived is stored here.
 */
using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> at the local <see cref="Center"/>; the radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized]
    private Vector3 m_Center;

    [Serialized]
    private float m_Radius = 0.5f;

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

    private protected override bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        normal = default;
        Transform t = Transform;
        Vector3 center = t.LocalToWorld(Center);
        // A negative radius counts by its size: -0.5 under scale (1, 3, 2) gives 1.5.
        float radius = MathF.Abs(Radius) * MaxScale(t.WorldScale, true, true, true);
        if (radius <= 0f || !RaySphere(ray.Origin, ray.Direction, center, radius, out distance))
        {
            // A zero radius short-circuits past RaySphere, leaving distance unassigned, so the
            // miss path must set it.
            distance = 0f;
            return false;
        }

        // Points from the centre out through the hit point.
        normal = (ray.GetPoint(distance) - center).Normalized();
        return true;
    }
}
