namespace Engine.Raylib;

/// <summary>
/// Tells, before raylib is called, whether a window can be opened at all. raylib does not stop when it
/// finds no X server or no OpenGL: it carries on and crashes, so these checks come first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The hint every "no window" failure ends with.</summary>
    public const string Hint = "run with --headless, or start it under a virtual display: xvfb-run -a dotnet run --project src/App";

    /// <summary>
    /// The reason the environment offers no display, or null when it names one. Only Linux is checked.
    /// The window library speaks X11 only, so a Wayland session needs its X11 bridge (which sets DISPLAY).
    /// </summary>
    public static string? FindProblem(bool isLinux, Func<string, string?> getEnvironmentVariable)
    {
        if (!isLinux || !string.IsNullOrEmpty(getEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        if (!string.IsNullOrEmpty(getEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return "No X11 display found (WAYLAND_DISPLAY is set but DISPLAY is not; the window needs X11 or XWayland); " + Hint;
        }

        return "No display found (DISPLAY and WAYLAND_DISPLAY are not set); " + Hint;
    }

    /// <summary>
    /// Why this process cannot open a window, or null when it can: the environment is checked first,
    /// then (on Linux) the X server is asked for OpenGL. raylib itself is not loaded.
    /// </summary>
    public static string? FindProblem()
    {
        string? problem = FindProblem(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);
        if (problem == null && OperatingSystem.IsLinux())
        {
            problem = X11Probe.FindProblem(Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty);
        }

        return problem;
    }

    /// <summary>
    /// Throws <see cref="WindowUnavailableException"/> when this process has no display, or (on Linux) when
    /// the X server cannot be reached or offers no OpenGL.
    /// </summary>
    public static void ThrowIfNoDisplay()
    {
        if (FindProblem() is string problem)
        {
            throw new WindowUnavailableException(problem);
        }
    }
}
