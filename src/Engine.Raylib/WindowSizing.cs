namespace Engine.Raylib;

/// <summary>Chooses the window's first size from the wanted size and the monitor it opens on.</summary>
public static class WindowSizing
{
    /// <summary>Height kept free on the monitor for the title bar and a task bar.</summary>
    public const int VerticalAllowance = 80;

    /// <summary>
    /// The wanted size when it fits the monitor; else the same aspect shrunk until it does. An unknown
    /// monitor size (0) leaves the wanted size.
    /// </summary>
    public static (int Width, int Height) FitToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        int freeHeight = monitorHeight - VerticalAllowance;
        if (monitorWidth <= 0 || freeHeight <= 0 || (width <= monitorWidth && height <= freeHeight))
        {
            return (width, height);
        }

        double scale = Math.Min((double)monitorWidth / width, (double)freeHeight / height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
