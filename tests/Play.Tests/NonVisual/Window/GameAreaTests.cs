using System.Numerics;
using Engine.Raylib;

namespace Play.Tests.NonVisual.Window;

public class GameAreaTests
{
    [Theory]
    [InlineData(720, 1280, 0, 0, 720, 1280)] // the reference size is used whole
    [InlineData(1440, 2560, 0, 0, 1440, 2560)] // same aspect, larger
    [InlineData(1000, 1280, 140, 0, 720, 1280)] // wider: bars left and right
    [InlineData(720, 1500, 0, 110, 720, 1280)] // taller: bars above and below
    [InlineData(1000, 1000, 219, 0, 562, 1000)] // square client
    [InlineData(561, 999, 0, 1, 561, 997)] // odd sizes round to the nearest pixel
    [InlineData(0, 0, 0, 0, 0, 0)] // minimised windows report no client area
    public void TestFitKeepsTheReferenceAspectCentred(int clientW, int clientH, int x, int y, int w, int h)
    {
        Assert.Equal(new GameArea(x, y, w, h), GameArea.Fit(clientW, clientH, 720, 1280));
    }

    [Theory]
    [InlineData(140f, 1279f, 0f, 0f, true)] // bottom-left pixel of the area
    [InlineData(859f, 0f, 719f, 1279f, true)] // top-right pixel of the area
    [InlineData(500.5f, 640.25f, 360.5f, 638.75f, true)] // sub-pixel positions keep their fraction
    [InlineData(139f, 600f, -1f, 679f, false)] // over the left bar
    [InlineData(860f, 600f, 720f, 679f, false)] // over the right bar
    [InlineData(300f, 1280f, 160f, -1f, false)] // below the window
    public void TestToGameFlipsRowsIntoTheArea(float clientX, float clientY, float gameX, float gameY, bool inside)
    {
        var area = GameArea.Fit(1000, 1280, 720, 1280);

        var game = area.ToGame(new Vector2(clientX, clientY), out bool isInside);

        Assert.Equal(new Vector2(gameX, gameY), game);
        Assert.Equal(inside, isInside);
    }
}
