using Engine.Maths;
using Engine.Raylib;

namespace Play.Tests.NonVisual.Rendering;

public class TargetSurfaceTests
{
    /// <summary>Game-area pixel (0, 0) is the area's bottom-left corner, counted in GL from the window's bottom.</summary>
    [Theory]
    [InlineData(0, 0, 720, 1280, 1280, 0, 0)]
    [InlineData(219, 0, 562, 1000, 1000, 219, 0)]
    [InlineData(0, 100, 720, 1280, 1480, 0, 100)]
    [InlineData(0, 100, 720, 1280, 1481, 0, 101)]
    public void TestWindowOriginIsTheAreasBottomLeftCorner(int x, int y, int width, int height, int framebufferHeight, int originX, int originY)
    {
        TargetSurface surface = TargetSurface.ForWindow(new GameArea(x, y, width, height), framebufferHeight);

        Assert.Equal(new TargetSurface(originX, originY, width, height), surface);
    }

    [Theory]
    [InlineData(10f, 20f, 30f, 40f, 10, 20, 30, 40)]
    [InlineData(9.6f, 20.4f, 30f, 40f, 10, 20, 30, 40)]
    [InlineData(-50f, -50f, 100f, 100f, 0, 0, 50, 50)]
    [InlineData(90f, 190f, 100f, 100f, 90, 190, 10, 10)]
    [InlineData(200f, 0f, 10f, 10f, 100, 0, 0, 10)]
    [InlineData(10f, 10f, -5f, 10f, 10, 10, 0, 10)]
    public void TestClipRoundsToWholePixelsInsideTheTarget(float x, float y, float w, float h, int ex, int ey, int ew, int eh)
    {
        var surface = new TargetSurface(0, 0, 100, 200);

        Assert.Equal(new PixelBox(ex, ey, ew, eh), surface.Clip(new Rect(x, y, w, h)));
    }
}
