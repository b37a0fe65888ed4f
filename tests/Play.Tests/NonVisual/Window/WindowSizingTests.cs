using Engine.Raylib;

namespace Play.Tests.NonVisual.Window;

public class WindowSizingTests
{
    [Theory]
    [InlineData(2560, 1440, 720, 1280)] // fits: unchanged
    [InlineData(1280, 1400, 720, 1280)] // the CI's virtual screen still fits
    [InlineData(1920, 1080, 562, 1000)] // a 1080p monitor: shrunk, aspect kept
    [InlineData(600, 2000, 600, 1066)] // a narrow monitor: the width decides
    [InlineData(0, 0, 720, 1280)] // monitor size unknown
    public void TestFitToMonitorShrinksOnlyWhenNeeded(int monitorW, int monitorH, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.FitToMonitor(720, 1280, monitorW, monitorH));
    }
}
