using System.Numerics;

namespace Engine.UI.Graphics;

/// <summary>
/// Where a radial fill turns and which points of the image it covers, in the rect's 0..1 space. The
/// quarters are swept one after the other, each from one of its edges to the other; inside a quarter the
/// sweep's edge leaves the turning point at the swept share of a right angle, measured in the quarter's
/// own square (so a wide rect is swept as a stretched square, not by true angle). The mesh of a partly
/// filled image and the fill shader that cuts a single quad both follow this.
/// </summary>
public static class RadialFill
{
    // Clockwise order of the directions a sweep turns through: down, left, up, right.
    private static readonly Vector2[] s_Clockwise = [new(0f, -1f), new(-1f, 0f), new(0f, 1f), new(1f, 0f)];

    /// <summary>
    /// True when the fill covers <paramref name="point"/> (0..1 over the rect, origin bottom-left).
    /// Points outside the rect are never covered; a point on the sweep's edge counts as covered.
    /// </summary>
    public static bool Covers(Vector2 point, FillMethod method, int origin, bool clockwise, float amount)
    {
        if (amount <= 0f || point.X < 0f || point.X > 1f || point.Y < 0f || point.Y > 1f)
        {
            return false;
        }

        (Vector2 centre, int start, int quarters) = Layout(method, origin, clockwise);
        int step = clockwise ? 1 : 3;
        Vector2 d = point - centre;
        for (int k = 0; k < quarters; k++)
        {
            float part = Math.Clamp(amount * quarters - k, 0f, 1f);
            if (part <= 0f)
            {
                break;
            }

            Vector2 a = Edge(centre, start + k * step), b = Edge(centre, start + (k + 1) * step);
            if (a == Vector2.Zero || b == Vector2.Zero)
            {
                continue;
            }

            // The point in the quarter's own square: s along the edge the sweep starts from, t along the other.
            float s = Vector2.Dot(d, a) / a.LengthSquared(), t = Vector2.Dot(d, b) / b.LengthSquared();
            if (s < 0f || t < 0f)
            {
                continue;
            }

            float angle = part * (MathF.PI / 2f);
            return part >= 1f || t * MathF.Cos(angle) <= s * MathF.Sin(angle);
        }

        return false;
    }

    /// <summary>
    /// The turning point, the direction (index into the clockwise order) the first quarter starts along, and
    /// how many quarters the fill turns through.
    /// </summary>
    internal static (Vector2 Centre, int Start, int Quarters) Layout(FillMethod method, int origin, bool clockwise)
    {
        origin &= 3;
        switch (method)
        {
            case FillMethod.Radial90:
                // Corners bottom-left, top-left, top-right, bottom-right; the sweep starts along the edge that turns inwards.
                return (origin switch { 0 => new(0f, 0f), 1 => new(0f, 1f), 2 => new(1f, 1f), _ => new(1f, 0f) },
                    clockwise ? (origin + 2) & 3 : (origin + 3) & 3, 1);
            case FillMethod.Radial180:
                // Edges bottom, left, top, right; the sweep starts along that edge.
                return (origin switch { 0 => new(0.5f, 0f), 1 => new(0f, 0.5f), 2 => new(0.5f, 1f), _ => new(1f, 0.5f) },
                    clockwise ? (origin + 1) & 3 : (origin + 3) & 3, 2);
            default:
                // Towards bottom, right, top, left first.
                return (new Vector2(0.5f, 0.5f), origin switch { 0 => 0, 1 => 3, 2 => 2, _ => 1 }, 4);
        }
    }

    /// <summary>From the turning point to the rect's edge along clockwise direction <paramref name="index"/> (taken mod 4).</summary>
    internal static Vector2 Edge(Vector2 centre, int index)
    {
        Vector2 direction = s_Clockwise[index & 3];
        float extent = direction.X > 0f ? 1f - centre.X : direction.X < 0f ? centre.X : direction.Y > 0f ? 1f - centre.Y : centre.Y;
        return direction * extent;
    }
}
