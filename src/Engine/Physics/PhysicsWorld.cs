using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Ray casts against the running colliders, and the rigid bodies stepped after the fixed-step hooks of each
/// fixed step. Everything is in world space and main thread only; casts allocate nothing unless they return an array.
/// </summary>
public static class PhysicsWorld
{
    /// <summary>Every layer but <see cref="Layers.IgnoreRaycast"/>: what a cast hits unless told.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = -1;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static readonly RunningSet<Collider> s_Colliders = new();
    private static readonly RunningSet<RigidBody> s_Bodies = new();

    /// <summary>World acceleration of bodies that use gravity (and of particles, times their modifier).</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Colliders that are enabled on active objects, in no promised order.</summary>
    public static IReadOnlyList<Collider> Colliders => s_Colliders.Items;

    /// <summary>Rigid bodies that are enabled on active objects.</summary>
    public static IReadOnlyList<RigidBody> Bodies => s_Bodies.Items;

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray enters within
    /// <paramref name="maxDistance"/>; equal distances go to the older collider.
    /// </summary>
    public static bool CastRay(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        bool found = false;
        for (int i = 0; i < s_Colliders.Count; i++)
        {
            Collider collider = s_Colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers) || !collider.Raycast(ray, out RayHit candidate, maxDistance))
            {
                continue;
            }

            if (!found || Before(candidate, hit))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RayHit[] CastRayAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        var results = new List<RayHit>();
        CastRayAll(ray, results, maxDistance, layerMask, hitTriggers);
        return results.ToArray();
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every hit, nearest first; returns the count.</summary>
    public static int CastRayAll(Ray ray, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < s_Colliders.Count; i++)
        {
            Collider collider = s_Colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers) || !collider.Raycast(ray, out RayHit hit, maxDistance))
            {
                continue;
            }

            // Insertion keeps the list sorted without a comparer object per call.
            int at = results.Count;
            while (at > 0 && Before(hit, results[at - 1]))
            {
                at--;
            }

            results.Insert(at, hit);
        }

        return results.Count;
    }

    internal static void AddCollider(Collider collider) => s_Colliders.Add(collider);

    internal static void RemoveCollider(Collider collider) => s_Colliders.Remove(collider);

    internal static void AddBody(RigidBody body) => s_Bodies.Add(body);

    internal static void RemoveBody(RigidBody body) => s_Bodies.Remove(body);

    /// <summary>One fixed step: every running body integrates its velocity.</summary>
    internal static void Step() => Step(EngineTime.FixedDeltaTime);

    internal static void Step(float deltaTime)
    {
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            s_Bodies[i].Integrate(deltaTime);
        }
    }

    /// <summary>Forgets the running sets and restores the default gravity (between hosts).</summary>
    internal static void Reset()
    {
        s_Colliders.Clear();
        s_Bodies.Clear();
        Gravity = DefaultGravity;
    }

    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << collider.Layer)) != 0 && (hitTriggers || !collider.IsTrigger);

    private static bool Before(in RayHit a, in RayHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.InstanceId < b.Collider.InstanceId);
}
