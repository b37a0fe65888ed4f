using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// <see cref="Matrix4x4"/> helpers. System.Numerics uses row vectors: a point is transformed as p * M, so
/// a child's world matrix is local * parentWorld, and TRS is scale * rotation * translation.
/// </summary>
public static class MatrixEx
{
    /// <summary>The matrix that scales, then rotates, then translates.</summary>
    public static Matrix4x4 TRS(Vector3 translation, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);

    /// <summary>The inverse, or the zero matrix when <paramref name="m"/> cannot be inverted (a zero scale).</summary>
    public static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 inverse) ? inverse : default;

    /// <summary>Transforms a point with the full matrix, dividing by w (projections included).</summary>
    public static Vector3 MultiplyPoint(Matrix4x4 m, Vector3 point)
    {
        Vector4 v = Vector4.Transform(new Vector4(point, 1f), m);
        return v.W != 0f ? new Vector3(v.X, v.Y, v.Z) / v.W : new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>Transforms a point by an affine matrix (rotation, scale and translation; no projection).</summary>
    public static Vector3 MultiplyPoint3x4(Matrix4x4 m, Vector3 point) => Vector3.Transform(point, m);

    /// <summary>Transforms a direction: rotation and scale, no translation.</summary>
    public static Vector3 MultiplyVector(Matrix4x4 m, Vector3 vector) => Vector3.TransformNormal(vector, m);

    /// <summary>The translation part.</summary>
    public static Vector3 GetPosition(Matrix4x4 m) => m.Translation;
}
