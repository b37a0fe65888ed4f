/*
 * Checks RadialFill.Covers, which says whether a point of the unit square lies in a radial fill,
 * in two ways. Hand-picked points fix the meaning of origin, direction and amount, with y growing
 * upwards. A grid of points is then put both to Covers and to the quads that ImageGeometry.Radial
 * makes for the same settings, so the two shapes cannot drift apart unseen. NearTheEdge drops
 * points where rounding may decide the answer, and InMesh does the geometry for the drawn side.
 */
using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public sealed class RadialFillTests
{
    /// <summary>Points of the rect's 0..1 space, hand-placed in the sectors each fill does and does not reach.</summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.25f, 0.25f, true)]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.75f, 0.25f, false)]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.25f, 0.75f, false)]
    [InlineData(FillMethod.Radial360, 0, true, 0.125f, 0.4f, 0.1f, true)]
    [InlineData(FillMethod.Radial360, 0, true, 0.125f, 0.1f, 0.4f, false)]
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, 0.75f, 0.25f, true)]
    [InlineData(FillMethod.Radial360, 1, true, 0.25f, 0.75f, 0.25f, true)]
    [InlineData(FillMethod.Radial360, 1, true, 0.25f, 0.75f, 0.75f, false)]
    [InlineData(FillMethod.Radial360, 2, false, 0.25f, 0.25f, 0.75f, true)]
    [InlineData(FillMethod.Radial360, 2, false, 0.25f, 0.75f, 0.75f, false)]
    [InlineData(FillMethod.Radial360, 3, true, 0.75f, 0.75f, 0.25f, true)]
    [InlineData(FillMethod.Radial360, 3, true, 0.75f, 0.25f, 0.25f, false)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.2f, 0.8f, true)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.8f, 0.2f, false)]
    [InlineData(FillMethod.Radial90, 0, false, 0.5f, 0.8f, 0.2f, true)]
    [InlineData(FillMethod.Radial90, 2, true, 0.5f, 0.8f, 0.2f, true)]
    [InlineData(FillMethod.Radial90, 2, true, 0.5f, 0.2f, 0.8f, false)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.25f, 0.5f, true)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.75f, 0.5f, false)]
    [InlineData(FillMethod.Radial180, 1, false, 0.5f, 0.5f, 0.25f, true)]
    [InlineData(FillMethod.Radial180, 1, false, 0.5f, 0.5f, 0.75f, false)]
    [InlineData(FillMethod.Radial360, 0, true, 0f, 0.5f, 0.5f, false)]
    [InlineData(FillMethod.Radial360, 0, true, 1f, 1.1f, 0.5f, false)]
    [InlineData(FillMethod.Radial360, 0, true, 1f, 0.9f, 0.9f, true)]
    public void CoversTheSweptSectorsOnly(FillMethod method, int origin, bool clockwise, float amount, float x, float y, bool covered)
    {
        // Take the rows with Radial360, origin 0, clockwise and amount 0.125: the sweep starts
        // straight down from the centre and turns 45 degrees towards the left. Point (0.4, 0.1) is
        // about 14 degrees into it and is covered, while (0.1, 0.4) is about 76 degrees in and is
        // not. Amount 0 leaves out even the centre, and amount 1 still leaves out a point beyond
        // the rect, such as x = 1.1.
        Assert.Equal(covered, RadialFill.Covers(new Vector2(x, y), method, origin, clockwise, amount));
    }

    /// <summary>
    /// Over a grid of points, the helper and the mesh of a filled image agree for every origin and direction;
    /// points within a hair of the sweep's edge are left out, as either side may claim them.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial90, 0.3f)]
    [InlineData(FillMethod.Radial90, 0.8f)]
    [InlineData(FillMethod.Radial180, 0.2f)]
    [InlineData(FillMethod.Radial180, 0.7f)]
    [InlineData(FillMethod.Radial360, 0.1f)]
    [InlineData(FillMethod.Radial360, 0.4f)]
    [InlineData(FillMethod.Radial360, 0.65f)]
    [InlineData(FillMethod.Radial360, 0.9f)]
    public void AgreesWithTheFilledMesh(FillMethod method, float amount)
    {
        const int steps = 40;
        // Far smaller than the grid's step of 1/40 = 0.025, so only points practically on an edge
        // are skipped.
        const float hair = 1e-3f;
        var mesh = new UIMesh();
        // Mismatches are gathered and asserted once at the end, so a failing run lists them
        // together.
        var failures = new List<string>();
        foreach (int origin in new[] { 0, 1, 2, 3 })
        {
            foreach (bool clockwise in new[] { true, false })
            {
                mesh.Clear();
                ImageGeometry.Radial(mesh, new Rect(0f, 0f, 1f, 1f), new Rect(0f, 0f, 1f, 1f), method, origin, clockwise, amount, Color.White);
                // Both ends are included, which gives 41 x 41 points with the rect's borders and
                // its centre (20/40) among them.
                for (int i = 0; i <= steps; i++)
                {
                    for (int j = 0; j <= steps; j++)
                    {
                        var p = new Vector2(i / (float)steps, j / (float)steps);
                        bool covered = RadialFill.Covers(p, method, origin, clockwise, amount);
                        if (NearTheEdge(p, method, origin, clockwise, amount, hair, covered))
                        {
                            continue;
                        }

                        if (covered != InMesh(mesh, p))
                        {
                            failures.Add(string.Create(CultureInfo.InvariantCulture, $"origin {origin} clockwise {clockwise} at ({p.X}, {p.Y}): helper {covered}"));
                        }
                    }
                }
            }
        }

        Assert.Empty(failures);
    }

    private static bool NearTheEdge(Vector2 p, FillMethod method, int origin, bool clockwise, float amount, float hair, bool covered)
    {
        foreach (Vector2 offset in new Vector2[] { new(hair, 0f), new(-hair, 0f), new(0f, hair), new(0f, -hair) })
        {
            // Covers says no outside the rect, so an unclamped step out from a covered border
            // point would look like an edge and the borders would go untested. Clamped, a step
            // left from (0, 0.5) stays at (0, 0.5).
            Vector2 q = Vector2.Clamp(p + offset, Vector2.Zero, Vector2.One);
            if (RadialFill.Covers(q, method, origin, clockwise, amount) != covered)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Inside or on one of the mesh's convex quads (a corner may repeat, making a triangle).</summary>
    private static bool InMesh(UIMesh mesh, Vector2 p)
    {
        ReadOnlySpan<UIVertex> v = mesh.Vertices;
        for (int q = 0; q < mesh.QuadCount; q++)
        {
            bool positive = false, negative = false;
            for (int k = 0; k < 4; k++)
            {
                Vector2 a = v[q * 4 + k].Position, b = v[q * 4 + ((k + 1) & 3)].Position;
                if (a == b)
                {
                    continue;
                }

                // The sign tells on which side of edge a-b the point lies; it is outside once two
                // edges disagree, so either winding works. For corners (0,0), (0,1), (1,1), (1,0),
                // point (0.5, 0.5) gives -0.5 four times and is inside, while (2, 0.5) gives -2 on
                // the first edge and 1 on the third and is outside. Values within 1e-6 of zero
                // count for neither side, which keeps points on an edge inside.
                float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                positive |= cross > 1e-6f;
                negative |= cross < -1e-6f;
            }

            if (!(positive && negative))
            {
                return true;
            }
        }

        return false;
    }
}
