using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in local space, so it turns and stretches with the transform.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized]
    private Vector3 m_Center;

    [Serialized]
    private Vector3 m_Size = Vector3.One;

    public Vector3 Center
    {
        get => m_Center;
        set => m_Center = value;
    }

    public Vector3 Size
    {
        get => m_Size;
        set => m_Size = value;
    }

    private protected override bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out Matrix4x4 toLocal))
        {
            // A zero scale flattens the box away.
            return false;
        }

        // In local space the box is axis-aligned; the hit point goes back to world space for the distance.
        var local = new Ray(Vector3.Transform(ray.Origin, toLocal), Vector3.TransformNormal(ray.Direction, toLocal));
        var box = new Bounds(Center, Vector3.Abs(Size));
        if (box.Contains(local.Origin) || !box.IntersectRay(local, out float along))
        {
            return false;
        }

        Vector3 hit = local.GetPoint(along);
        distance = Vector3.Distance(ray.Origin, Vector3.Transform(hit, toWorld));

        // Normals map by the inverse transpose, so stretched boxes keep them perpendicular to their faces.
        normal = Vector3.TransformNormal(FaceNormal(box, hit, local.Direction), Matrix4x4.Transpose(toLocal)).Normalized();
        return true;
    }

    /// <summary>The outward normal of the face a point on the box lies on (the face the ray came through).</summary>
    private static Vector3 FaceNormal(Bounds box, Vector3 point, Vector3 direction)
    {
        Vector3 offset = point - box.Center, extents = box.Extents;
        int axis = 0;
        float best = -1f;
        for (int a = 0; a < 3; a++)
        {
            // A flat axis is always the face the ray crossed.
            float ratio = extents[a] <= 1e-12f ? float.PositiveInfinity : MathF.Abs(offset[a]) / extents[a];
            if (ratio > best)
            {
                best = ratio;
                axis = a;
            }
        }

        Vector3 normal = Vector3.Zero;
        normal[axis] = direction[axis] > 0f ? -1f : 1f;
        return normal;
    }
}
