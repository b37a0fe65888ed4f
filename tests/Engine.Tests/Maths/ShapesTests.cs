/*
 * Checks Rect, Bounds, Ray and the plane helpers, above all what happens exactly on an edge. A
 * Rect leaves out its maximum edges so that neighbours can tile without sharing points, while
 * Bounds includes all its faces. Rays normalise their direction, so the distances from the ray
 * tests are in world units.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tests.Maths;

public class ShapesTests
{
    /// <summary>
    /// The arguments are position and size, so the box covers x from 10 to 40 and y from 20 to 60.
    /// </summary>
    private static readonly Rect Box = new(10f, 20f, 30f, 40f);

    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(25f, 40f, true)]
    [InlineData(40f, 30f, false)]
    [InlineData(20f, 60f, false)]
    [InlineData(9.99f, 30f, false)]
    public void RectContainsMinEdgesButNotMaxEdges(float x, float y, bool expected)
    {
        Assert.Equal(expected, Box.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void RectsSharingAnEdgeNeitherOverlapNorShareAPoint()
    {
        // Starts at x = 40, just where Box ends. The point (40, 30) therefore belongs to this
        // rectangle only.
        var right = Rect.FromMinMax(40f, 20f, 70f, 60f);
        Assert.False(Box.Overlaps(right));
        Assert.False(Box.Contains(new Vector2(40f, 30f)) && right.Contains(new Vector2(40f, 30f)));
        Assert.True(Box.Overlaps(new Rect(39f, 59f, 5f, 5f)));
        Assert.Equal(Rect.FromMinMax(39f, 59f, 40f, 60f), Box.Intersect(new Rect(39f, 59f, 5f, 5f)));
        // Without a shared area the intersection is the default Rect, not one with a negative or
        // zero width at the touching edge.
        Assert.Equal(default, Box.Intersect(right));
        Assert.Equal(new Vector2(25f, 40f), Box.Center);
        Assert.Equal(new Vector2(40f, 60f), Box.Max);
    }

    [Fact]
    public void RectTextIsInvariant()
    {
        // Under German formatting the numbers would read 10,00 and blur with the commas between
        // the fields.
        using var scope = new Platform.CultureScope("de-DE");
        Assert.Equal("(x:10.00, y:20.00, width:30.00, height:40.00)", Box.ToString());
    }

    [Fact]
    public void BoundsCornersContainAndEncapsulate()
    {
        var b = Bounds.FromMinMax(new Vector3(-1f, 0f, 2f), new Vector3(1f, 4f, 6f));
        Assert.Equal(new Vector3(0f, 2f, 4f), b.Center);
        // Extents are half the size: (2, 4, 4) / 2.
        Assert.Equal(new Vector3(1f, 2f, 2f), b.Extents);
        Assert.True(b.Contains(new Vector3(1f, 4f, 6f)));
        Assert.False(b.Contains(new Vector3(1.01f, 4f, 6f)));

        Bounds grown = b.Encapsulate(new Vector3(-3f, 5f, 4f));
        Assert.Equal(new Vector3(-3f, 0f, 2f), grown.Min);
        Assert.Equal(new Vector3(1f, 5f, 6f), grown.Max);
        // Encapsulate returns a new value and leaves b as it was; the assertions below still rely
        // on its old corners.
        Assert.Equal(b, b.Encapsulate(b.Center));

        // Touching at a single corner counts as intersecting, unlike Rect.Overlaps.
        Assert.True(b.Intersects(Bounds.FromMinMax(new Vector3(1f, 4f, 6f), new Vector3(2f, 5f, 7f))));
        Assert.False(b.Intersects(Bounds.FromMinMax(new Vector3(1.1f, 0f, 2f), new Vector3(2f, 5f, 7f))));
        // Each axis is clamped by itself: x from 9 to 1, y stays at 2, and z from -9 to 2.
        Assert.Equal(new Vector3(1f, 2f, 2f), b.ClosestPoint(new Vector3(9f, 2f, -9f)));
    }

    // Unit cube at the origin: origin, direction -> hit, distance.
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, true, 4.5f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, -1f, false, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, true, 0f)]
    [InlineData(0f, 2f, -5f, 0f, 0f, 1f, false, 0f)]
    [InlineData(0f, 0.2f, -5f, 0f, 0f, 1f, true, 4.5f)]
    [InlineData(-5f, -5f, 0f, 1f, 1f, 0f, true, 6.363961f)]
    [InlineData(3f, 0f, 0f, 0f, 1f, 0f, false, 0f)]
    public void BoundsIntersectRay(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        // The cube reaches from -0.5 to 0.5, so a ray from z = -5 enters after 4.5. The diagonal
        // row covers 4.5 on two axes, 4.5 * √2 = 6.364. Starting inside counts as a hit at 0, and
        // a miss also reports 0, so the distance means something only together with the result.
        var cube = new Bounds(Vector3.Zero, Vector3.One);
        Assert.Equal(hit, cube.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float d));
        Assert.Equal(distance, d, 4);
    }

    [Fact]
    public void RayNormalisesItsDirection()
    {
        var ray = new Ray(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 10f));
        // The direction of length 10 is reduced to 1, so GetPoint(2) moves from z = 3 to 5. A zero
        // direction stays zero instead of turning into NaN.
        Assert.Equal(new Vector3(1f, 2f, 5f), ray.GetPoint(2f));
        Assert.Equal(Vector3.Zero, new Ray(Vector3.One, Vector3.Zero).Direction);
    }

    // Ground plane y = 1 facing up: origin, direction -> hit, distance.
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, true, 4f)]
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f, false, -4f)]
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 1f, 1f, true, 2.828427f)]
    public void PlaneRaycast(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        // The normal has length 3 and must be normalised, or the distances would be scaled by it.
        Plane ground = PlaneEx.FromNormalAndPoint(new Vector3(0f, 3f, 0f), new Vector3(7f, 1f, -2f));
        // A plane behind the ray is no hit but still reports the signed distance, -4, while a
        // parallel ray reports 0. The plane can be hit from below as well: rising 2 units along
        // (0,1,1) takes 2 * √2 = 2.828.
        Assert.Equal(hit, ground.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float d));
        Assert.Equal(distance, d, 4);
    }

    [Fact]
    public void PlaneDistanceSideAndClosestPoint()
    {
        Plane ground = PlaneEx.FromNormalAndPoint(Vector3.UnitY, new Vector3(0f, 1f, 0f));
        Assert.Equal(2f, ground.DistanceTo(new Vector3(5f, 3f, 5f)));
        // The distance is signed: a point at y = 0 lies 1 below the plane at y = 1, on the side
        // away from the normal.
        Assert.Equal(-1f, ground.DistanceTo(new Vector3(5f, 0f, 5f)));
        Assert.True(ground.IsOnNormalSide(new Vector3(0f, 1.5f, 0f)));
        Assert.False(ground.IsOnNormalSide(new Vector3(0f, 0.5f, 0f)));
        Assert.Equal(new Vector3(5f, 1f, -5f), ground.ClosestPoint(new Vector3(5f, 9f, -5f)));
    }
}
