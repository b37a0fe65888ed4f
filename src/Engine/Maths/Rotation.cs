using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// Rotation helpers over <see cref="Quaternion"/> in the engine's convention: X right, Y up, Z forward,
/// left-handed, angles in degrees. Euler angles apply in one fixed order: about Z, then X, then Y
/// (q = qY * qX * qZ), so a yaw about Y always acts last, in world space.
/// </summary>
public static class Rotation
{
    private const double DegToRad = Math.PI / 180.0;
    private const double RadToDeg = 180.0 / Math.PI;

    // Below this cos(x) the pitch is treated as straight up or down and the roll is folded into the yaw.
    // Float quaternions carry about 1e-7 of noise, so anything smaller than this is noise, not roll.
    private const double GimbalCos = 1e-5;

    /// <summary>The rotation of Euler angles in degrees (about Z, then X, then Y).</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation of Euler angles in degrees (about Z, then X, then Y).</summary>
    public static Quaternion FromEuler(float x, float y, float z)
    {
        double hx = x * DegToRad * 0.5, hy = y * DegToRad * 0.5, hz = z * DegToRad * 0.5;
        double sx = Math.Sin(hx), cx = Math.Cos(hx);
        double sy = Math.Sin(hy), cy = Math.Cos(hy);
        double sz = Math.Sin(hz), cz = Math.Cos(hz);

        // qY * qX * qZ expanded, in double so that whole-degree inputs round-trip cleanly.
        double qw = cy * cx * cz + sy * sx * sz;
        double qx = cy * sx * cz + sy * cx * sz;
        double qy = sy * cx * cz - cy * sx * sz;
        double qz = cy * cx * sz - sy * sx * cz;
        return new Quaternion((float)qx, (float)qy, (float)qz, (float)qw);
    }

    /// <summary>
    /// Euler angles in degrees of a rotation, each in [0, 360). Straight up or down (x = 90 or 270) the
    /// roll cannot be told from the yaw: z is then 0 and y carries both.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double w = q.W, x = q.X, y = q.Y, z = q.Z;
        double len = Math.Sqrt(w * w + x * x + y * y + z * z);
        if (len < 1e-12)
        {
            return Vector3.Zero;
        }

        w /= len; x /= len; y /= len; z /= len;

        // Rotation matrix entries (column vectors), named Rrc.
        double r00 = 1 - 2 * (y * y + z * z);
        double r01 = 2 * (x * y - w * z);
        double r10 = 2 * (x * y + w * z);
        double r11 = 1 - 2 * (x * x + z * z);
        double r12 = 2 * (y * z - w * x);
        double r20 = 2 * (x * z - w * y);
        double r21 = 2 * (y * z + w * x);

        // R = Ry * Rx * Rz gives r12 = -sin(ex), r10 = cos(ex) sin(ez), r11 = cos(ex) cos(ez).
        double cosX = Math.Sqrt(r10 * r10 + r11 * r11);
        double ex = Math.Atan2(-r12, cosX);
        double ez = cosX < GimbalCos ? 0.0 : Math.Atan2(r10, r11);

        // The yaw from the well-conditioned entries once the roll is known, so that a noisy roll near the
        // gimbal still yields a pair that reproduces the rotation.
        double sz = Math.Sin(ez), cz = Math.Cos(ez);
        double ey = Math.Atan2(sz * r21 - cz * r20, cz * r00 - sz * r01);

        return new Vector3(Normalize360(ex * RadToDeg), Normalize360(ey * RadToDeg), Normalize360(ez * RadToDeg));
    }

    /// <summary>
    /// The rotation whose forward (+Z) points along <paramref name="forward"/> and whose up (+Y) lies in
    /// the plane of forward and <paramref name="up"/>. A zero forward gives the identity; an up parallel to
    /// forward is replaced by another axis.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float flen = forward.Length();
        if (!(flen > 1e-9f) || !float.IsFinite(flen))
        {
            return Quaternion.Identity;
        }

        Vector3 f = forward / flen;
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Up is zero or along forward: any perpendicular up will do; prefer world up, then world forward.
            Vector3 fallback = MathF.Abs(f.Y) < 0.999f ? Vector3.UnitY : Vector3.UnitZ;
            r = Vector3.Cross(fallback, f);
        }

        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/> (need not be unit; zero gives identity).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float len = axis.Length();
        if (!(len > 1e-9f))
        {
            return Quaternion.Identity;
        }

        double half = degrees * DegToRad * 0.5;
        float s = (float)Math.Sin(half);
        Vector3 n = axis / len;
        return new Quaternion(n.X * s, n.Y * s, n.Z * s, (float)Math.Cos(half));
    }

    /// <summary>True when <paramref name="q"/> does not rotate (q and -q both count), within 1e-6.</summary>
    public static bool IsIdentity(Quaternion q)
    {
        float len = q.Length();
        return len > 1e-9f && MathF.Abs(q.W) / len >= 1f - 1e-6f;
    }

    /// <summary>The angle in degrees between two rotations (0..180).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        double dot = Math.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return (float)(2.0 * Math.Acos(Math.Min(dot, 1.0)) * RadToDeg);
    }

    /// <summary>Rotates a vector by a rotation.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize360(float degrees) => Normalize360((double)degrees);

    private static float Normalize360(double degrees)
    {
        double d = degrees % 360.0;
        if (d < 0)
        {
            d += 360.0;
        }

        // Adding 0 turns -0 into +0; a value that rounds up to 360 in float is 0.
        float f = (float)d + 0f;
        return f >= 360f ? 0f : f;
    }

    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        // Matrix with columns r, u, f; mRC = row R, column C.
        double m00 = r.X, m01 = u.X, m02 = f.X;
        double m10 = r.Y, m11 = u.Y, m12 = f.Y;
        double m20 = r.Z, m21 = u.Z, m22 = f.Z;
        double trace = m00 + m11 + m22;
        double qw, qx, qy, qz;
        if (trace > 0)
        {
            double s = Math.Sqrt(trace + 1.0) * 2.0;
            qw = 0.25 * s;
            qx = (m21 - m12) / s;
            qy = (m02 - m20) / s;
            qz = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            double s = Math.Sqrt(1.0 + m00 - m11 - m22) * 2.0;
            qw = (m21 - m12) / s;
            qx = 0.25 * s;
            qy = (m01 + m10) / s;
            qz = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            double s = Math.Sqrt(1.0 + m11 - m00 - m22) * 2.0;
            qw = (m02 - m20) / s;
            qx = (m01 + m10) / s;
            qy = 0.25 * s;
            qz = (m12 + m21) / s;
        }
        else
        {
            double s = Math.Sqrt(1.0 + m22 - m00 - m11) * 2.0;
            qw = (m10 - m01) / s;
            qx = (m02 + m20) / s;
            qy = (m12 + m21) / s;
            qz = 0.25 * s;
        }

        return Quaternion.Normalize(new Quaternion((float)qx, (float)qy, (float)qz, (float)qw));
    }
}
