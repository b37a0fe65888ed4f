using System.Numerics;
using Engine.Maths;

namespace Engine.UI.Graphics;

/// <summary>
/// The quads of the image types. Positions are local rect units, texture coordinates 0..1 over the
/// texture; borders come in local units (already divided by the sprite's pixels per unit).
/// </summary>
internal static class ImageGeometry
{
    /// <summary>More tiles than this and the tiles grow, so a tiny sprite in a huge rect stays drawable.</summary>
    public const int MaxTiles = 4096;

    /// <summary>The largest rect of the sprite's shape inside <paramref name="rect"/>, kept at the pivot.</summary>
    public static Rect PreserveAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float spriteRatio = spriteSize.X / spriteSize.Y;
        float rectRatio = rect.Width / rect.Height;
        if (spriteRatio > rectRatio)
        {
            float height = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }

        float width = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    /// <summary>Borders shrunk in proportion when the rect is smaller than two of them on an axis.</summary>
    public static Vector4 FitBorder(Vector4 border, Vector2 size)
    {
        float horizontal = border.X + border.Z;
        if (horizontal > size.X && horizontal > 0f)
        {
            float k = size.X / horizontal;
            border.X *= k;
            border.Z *= k;
        }

        float vertical = border.Y + border.W;
        if (vertical > size.Y && vertical > 0f)
        {
            float k = size.Y / vertical;
            border.Y *= k;
            border.W *= k;
        }

        return border;
    }

    /// <summary>
    /// Nine quads (fewer where a border is zero, no centre without <paramref name="fillCenter"/>): corners at
    /// border size, edges stretched along, centre stretched both ways.
    /// </summary>
    public static void Sliced(UIMesh mesh, Rect rect, Rect uv, Vector4 border, Vector4 uvBorder, bool fillCenter, Color color)
    {
        Span<float> xs = [rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax];
        Span<float> us = [uv.XMin, uv.XMin + uvBorder.X, uv.XMax - uvBorder.Z, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + uvBorder.Y, uv.YMax - uvBorder.W, uv.YMax];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (!fillCenter && x == 1 && y == 1)
                {
                    continue;
                }

                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                mesh.AddQuad(Rect.FromMinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), Rect.FromMinMax(us[x], vs[y], us[x + 1], vs[y + 1]), color);
            }
        }
    }

    /// <summary>
    /// The sprite repeated from the rect's bottom-left corner at <paramref name="tile"/> size, the last row and
    /// column cut short (texture cut the same way). A bordered sprite keeps its corners, repeats its edges
    /// along their length and its centre both ways.
    /// </summary>
    public static void Tiled(UIMesh mesh, Rect rect, Rect uv, Vector4 border, Vector4 uvBorder, Vector2 tile, bool fillCenter, Color color)
    {
        if (border == Vector4.Zero)
        {
            Repeat(mesh, rect, uv, tile, color);
            return;
        }

        Span<float> xs = [rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax];
        Span<float> us = [uv.XMin, uv.XMin + uvBorder.X, uv.XMax - uvBorder.Z, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + uvBorder.Y, uv.YMax - uvBorder.W, uv.YMax];
        var centreTile = new Vector2(tile.X - border.X - border.Z, tile.Y - border.Y - border.W);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (!fillCenter && x == 1 && y == 1)
                {
                    continue;
                }

                Rect part = Rect.FromMinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]);
                if (part.Width <= 0f || part.Height <= 0f)
                {
                    continue;
                }

                // Corners keep their size; the middle row and column repeat the centre of the sprite.
                var size = new Vector2(x == 1 ? centreTile.X : part.Width, y == 1 ? centreTile.Y : part.Height);
                Repeat(mesh, part, Rect.FromMinMax(us[x], vs[y], us[x + 1], vs[y + 1]), size, color);
            }
        }
    }

    /// <summary>
    /// Part of the rect by a straight fill: from the left or right (horizontal), bottom or top (vertical); the
    /// texture is cut the same way.
    /// </summary>
    public static void Straight(UIMesh mesh, Rect rect, Rect uv, bool horizontal, bool fromFar, float amount, Color color)
    {
        if (amount <= 0f)
        {
            return;
        }

        if (horizontal)
        {
            float w = rect.Width * amount, u = uv.Width * amount;
            rect = fromFar ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
            uv = fromFar ? new Rect(uv.XMax - u, uv.Y, u, uv.Height) : new Rect(uv.X, uv.Y, u, uv.Height);
        }
        else
        {
            float h = rect.Height * amount, v = uv.Height * amount;
            rect = fromFar ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
            uv = fromFar ? new Rect(uv.X, uv.YMax - v, uv.Width, v) : new Rect(uv.X, uv.Y, uv.Width, v);
        }

        mesh.AddQuad(rect, uv, color);
    }

    /// <summary>
    /// A radial fill: the rect cut into quarters about the turning point, each quarter swept from one of its
    /// edges to the other in turn. Whole quarters are plain rect quads; the quarter being swept is a
    /// triangle (as a quad with its last corner repeated) or a four-cornered piece; <see cref="RadialFill"/>
    /// says where it turns and which points it covers.
    /// </summary>
    public static void Radial(UIMesh mesh, Rect rect, Rect uv, FillMethod method, int origin, bool clockwise, float amount, Color color)
    {
        if (amount <= 0f)
        {
            return;
        }

        (Vector2 centre, int start, int quarters) = RadialFill.Layout(method, origin, clockwise);
        int step = clockwise ? 1 : 3;
        for (int k = 0; k < quarters; k++)
        {
            float part = Math.Clamp(amount * quarters - k, 0f, 1f);
            if (part <= 0f)
            {
                break;
            }

            Vector2 a = RadialFill.Edge(centre, start + k * step);
            Vector2 b = RadialFill.Edge(centre, start + (k + 1) * step);
            Sweep(mesh, rect, uv, centre, a, b, part, color);
        }
    }

    private static void Repeat(UIMesh mesh, Rect area, Rect uv, Vector2 tile, Color color)
    {
        if (tile.X <= 0f || tile.Y <= 0f)
        {
            return;
        }

        // Grow the tiles rather than emit an unbounded number of them.
        float count = MathF.Ceiling(area.Width / tile.X) * MathF.Ceiling(area.Height / tile.Y);
        if (count > MaxTiles)
        {
            tile *= MathF.Sqrt(count / MaxTiles) * 1.001f;
        }

        for (float y = area.YMin; y < area.YMax - 1e-4f; y += tile.Y)
        {
            float y1 = MathF.Min(y + tile.Y, area.YMax);
            float v1 = uv.YMin + uv.Height * ((y1 - y) / tile.Y);
            for (float x = area.XMin; x < area.XMax - 1e-4f; x += tile.X)
            {
                float x1 = MathF.Min(x + tile.X, area.XMax);
                float u1 = uv.XMin + uv.Width * ((x1 - x) / tile.X);
                mesh.AddQuad(Rect.FromMinMax(x, y, x1, y1), Rect.FromMinMax(uv.XMin, uv.YMin, u1, v1), color);
            }
        }
    }

    /// <summary>
    /// One quarter spanned by <paramref name="a"/> (where the sweep starts) and <paramref name="b"/> from the
    /// turning point, swept by <paramref name="part"/> of a quarter turn.
    /// </summary>
    private static void Sweep(UIMesh mesh, Rect rect, Rect uv, Vector2 centre, Vector2 a, Vector2 b, float part, Color color)
    {
        if (a == Vector2.Zero || b == Vector2.Zero)
        {
            return;
        }

        if (part >= 1f)
        {
            Vector2 p = centre, q = centre + a + b;
            Vector2 min = Vector2.Min(p, q), max = Vector2.Max(p, q);
            mesh.AddQuad(Rect.FromMinMax(Lerp(rect, min), Lerp(rect, max)), Rect.FromMinMax(Lerp(uv, min), Lerp(uv, max)), color);
            return;
        }

        // In the quarter's own (s, t) square: s along a, t along b; the sweep's edge leaves the corner at part × 90°.
        float angle = part * (MathF.PI / 2f);
        Vector2 hit;
        Vector2 far;
        if (angle <= MathF.PI / 4f)
        {
            hit = new Vector2(1f, MathF.Tan(angle));
            far = hit;
        }
        else
        {
            hit = new Vector2(1f / MathF.Tan(angle), 1f);
            far = new Vector2(1f, 1f);
        }

        mesh.AddQuad(
            Corner(rect, uv, centre, a, b, Vector2.Zero, color),
            Corner(rect, uv, centre, a, b, new Vector2(1f, 0f), color),
            Corner(rect, uv, centre, a, b, far, color),
            Corner(rect, uv, centre, a, b, hit, color));
    }

    private static UIVertex Corner(Rect rect, Rect uv, Vector2 centre, Vector2 a, Vector2 b, Vector2 st, Color color)
    {
        Vector2 n = centre + a * st.X + b * st.Y;
        return new UIVertex(Lerp(rect, n), Lerp(uv, n), color);
    }

    private static Vector2 Lerp(Rect r, Vector2 n) => new(r.X + r.Width * n.X, r.Y + r.Height * n.Y);
}
