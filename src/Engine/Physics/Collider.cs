using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A shape that ray casts can hit while it is enabled on an active object. It sits on its object's layer and
/// follows the object's transform (position, rotation and scale). Rays that start inside a shape do not hit it.
/// </summary>
public abstract class Collider : Component, RunningSet<Collider>.IMember
{
    [Serialized]
    private bool m_IsTrigger;

    private protected Collider()
    {
    }

    /// <summary>A trigger is still hit by ray casts unless the cast leaves triggers out.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set => m_IsTrigger = value;
    }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    int RunningSet<Collider>.IMember.RunIndex { get; set; } = -1;

    /// <summary>Casts against this collider alone, whether or not it is running.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f) || !IntersectRay(ray, out float distance, out Vector3 normal) || distance > maxDistance)
        {
            hit = default;
            return false;
        }

        hit = new RayHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    protected override void OnActivated() => PhysicsWorld.AddCollider(this);

    protected override void OnDeactivated() => PhysicsWorld.RemoveCollider(this);

    /// <summary>The entry distance along a unit-direction world ray and the world normal there; false on a miss or from inside.</summary>
    private protected abstract bool IntersectRay(in Ray ray, out float distance, out Vector3 normal);

    /// <summary>The largest absolute world scale of the given axes (radius scaling of round shapes).</summary>
    private protected static float MaxScale(Vector3 scale, bool x, bool y, bool z)
    {
        float s = 0f;
        if (x)
        {
            s = MathF.Max(s, MathF.Abs(scale.X));
        }

        if (y)
        {
            s = MathF.Max(s, MathF.Abs(scale.Y));
        }

        if (z)
        {
            s = MathF.Max(s, MathF.Abs(scale.Z));
        }

        return s;
    }

    /// <summary>Entry distance of a unit ray into a ball; false on a miss, when the ball is behind, or from inside.</summary>
    private protected static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        Vector3 m = origin - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f)
        {
            return false;
        }

        float b = Vector3.Dot(m, direction);
        if (b > 0f)
        {
            return false;
        }

        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }

        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }
}
