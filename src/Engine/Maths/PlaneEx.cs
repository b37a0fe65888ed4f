using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// Helpers for <see cref="Plane"/> (System.Numerics: points p with Normal·p + D = 0), which is the engine's
/// plane type.
/// </summary>
public static class PlaneEx
{
    /// <summary>The plane through <paramref name="point"/> facing <paramref name="normal"/> (normalised here).</summary>
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        Vector3 n = normal.Normalized();
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>Signed distance of <paramref name="point"/>: positive on the side the normal faces.</summary>
    public static float DistanceTo(this Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    /// <summary>True when <paramref name="point"/> lies on the side the normal faces.</summary>
    public static bool IsOnNormalSide(this Plane plane, Vector3 point) => plane.DistanceTo(point) > 0f;

    /// <summary>The foot of the perpendicular from <paramref name="point"/> onto the plane.</summary>
    public static Vector3 ClosestPoint(this Plane plane, Vector3 point) => point - plane.Normal * plane.DistanceTo(point);

    /// <summary>
    /// Where <paramref name="ray"/> meets the plane: true with the distance along the ray when it hits in front
    /// of the origin; false when parallel (distance 0) or when the plane is behind (distance negative).
    /// </summary>
    public static bool Raycast(this Plane plane, Ray ray, out float distance)
    {
        float denom = Vector3.Dot(ray.Direction, plane.Normal);
        if (MathF.Abs(denom) < 1e-7f)
        {
            distance = 0f;
            return false;
        }

        distance = -plane.DistanceTo(ray.Origin) / denom;
        return distance > 0f;
    }
}
