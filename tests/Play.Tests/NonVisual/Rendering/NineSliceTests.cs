using System.Numerics;
using Engine.Maths;
using Engine.Raylib;

namespace Play.Tests.NonVisual.Rendering;

public class NineSliceTests
{
    /// <summary>
    /// (rect width, uv x, uv width, left, right texels, local units per texel) -> x cuts and u cuts, over a
    /// texture 100 texels wide.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f, 1f, 10f, 20f, 1f, new[] { 0f, 10f, 180f, 200f }, new[] { 0f, 0.1f, 0.8f, 1f })]
    [InlineData(200f, 0f, 1f, 10f, 20f, 2f, new[] { 0f, 20f, 160f, 200f }, new[] { 0f, 0.1f, 0.8f, 1f })]
    [InlineData(30f, 0f, 1f, 10f, 20f, 2f, new[] { 0f, 10f, 10f, 30f }, new[] { 0f, 0.1f, 0.8f, 1f })]
    [InlineData(200f, 0.5f, 0.5f, 10f, 0f, 1f, new[] { 0f, 10f, 200f, 200f }, new[] { 0.5f, 0.6f, 1f, 1f })]
    [InlineData(200f, 1f, -1f, 10f, 20f, 1f, new[] { 0f, 20f, 190f, 200f }, new[] { 1f, 0.8f, 0.1f, 0f })]
    public void TestCutsFollowTheBordersAndShrinkWhenTooSmall(float width, float uvX, float uvWidth, float left, float right,
        float scale, float[] expectedX, float[] expectedU)
    {
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];

        NineSlice.Split(new Rect(0f, 0f, width, 50f), new Rect(uvX, 0f, uvWidth, 1f), new Vector4(left, 0f, right, 0f), scale, 100, 100, xs, ys, us, vs);

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expectedX[i], xs[i], 3);
            Assert.Equal(expectedU[i], us[i], 3);
        }
    }

    [Fact]
    public void TestRowsUseTheBottomAndTopBorders()
    {
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];

        NineSlice.Split(new Rect(10f, 20f, 100f, 100f), new Rect(0f, 0f, 1f, 1f), new Vector4(0f, 5f, 0f, 15f), 1f, 50, 50, xs, ys, us, vs);

        Assert.Equal([20f, 25f, 105f, 120f], ys.ToArray());
        Assert.Equal([0f, 0.1f, 0.7f, 1f], vs.ToArray().Select(v => MathF.Round(v, 4)).ToArray());
    }
}
