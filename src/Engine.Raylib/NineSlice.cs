using System.Numerics;
using Engine.Maths;

namespace Engine.Raylib;

/// <summary>
/// Where the cuts of a 9-sliced quad fall: four x and four y edges in the quad's local space, and the
/// matching four u and four v in the texture. Corners keep their size unless the quad is too small for
/// both borders, in which case the borders shrink in proportion.
/// </summary>
internal static class NineSlice
{
    /// <param name="rect">The quad's local rect.</param>
    /// <param name="uv">The texture part shown; a negative width or height mirrors it.</param>
    /// <param name="border">Border in texels of the sprite: X left, Y bottom, Z right, W top.</param>
    /// <param name="borderScale">Local units per border texel.</param>
    public static void Split(Rect rect, Rect uv, Vector4 border, float borderScale, int textureWidth, int textureHeight,
        Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;

        // Mirrored, the sprite's right border is drawn on the left.
        if (uv.Width < 0f)
        {
            (left, right) = (right, left);
        }

        if (uv.Height < 0f)
        {
            (bottom, top) = (top, bottom);
        }

        Cut(rect.X, rect.Width, left, right, borderScale, xs);
        Cut(rect.Y, rect.Height, bottom, top, borderScale, ys);
        Cut(uv.X, uv.Width, left, right, 1f / Math.Max(1, textureWidth), us, shrink: false);
        Cut(uv.Y, uv.Height, bottom, top, 1f / Math.Max(1, textureHeight), vs, shrink: false);
    }

    private static void Cut(float start, float size, float low, float high, float scale, Span<float> edges, bool shrink = true)
    {
        float sign = size < 0f ? -1f : 1f;
        float a = low * scale, b = high * scale;
        float length = MathF.Abs(size);
        if (shrink && a + b > length && a + b > 0f)
        {
            float k = length / (a + b);
            a *= k;
            b *= k;
        }

        edges[0] = start;
        edges[1] = start + sign * a;
        edges[2] = start + size - sign * b;
        edges[3] = start + size;
    }
}
