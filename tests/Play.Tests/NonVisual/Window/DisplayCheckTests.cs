using Engine.Raylib;

namespace Play.Tests.NonVisual.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(true, null, null, true)]
    [InlineData(true, "", "", true)]
    [InlineData(true, null, "wayland-0", true)] // the window library needs X11 (XWayland sets DISPLAY)
    [InlineData(true, ":0", null, false)]
    [InlineData(true, ":0", "wayland-0", false)]
    [InlineData(false, null, null, false)] // only Linux is checked
    public void TestMissingDisplayIsToldWithTheWayOut(bool isLinux, string? display, string? wayland, bool fails)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        string? problem = DisplayCheck.FindProblem(isLinux, name => env.GetValueOrDefault(name));

        if (fails)
        {
            Assert.NotNull(problem);
            Assert.Contains("--headless", problem);
            Assert.Contains("xvfb-run", problem);
            Assert.DoesNotContain('\n', problem);
        }
        else
        {
            Assert.Null(problem);
        }
    }
}
