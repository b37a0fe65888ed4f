using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Projection matrices from camera space (x right, y up, z forward: left-handed) to GL clip space, in
/// System.Numerics' row-vector form. NDC z runs from -1 at the near plane to 1 at the far plane.
/// </summary>
public static class Projections
{
    /// <param name="fieldOfView">Vertical, in degrees.</param>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * (MathF.PI / 360f));
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <param name="halfHeight">Half the view's height in world units.</param>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, 2f / range, 0f,
            0f, 0f, -(far + near) / range, 1f);
    }

    /// <summary>
    /// Target pixels (origin bottom-left, y up) of a viewport to clip space, for screen-space commands; z passes
    /// through unchanged, so keep it inside -1..1.
    /// </summary>
    public static Matrix4x4 Pixels(float x, float y, float width, float height) => new(
        2f / width, 0f, 0f, 0f,
        0f, 2f / height, 0f, 0f,
        0f, 0f, 1f, 0f,
        -1f - 2f * x / width, -1f - 2f * y / height, 0f, 1f);
}
