using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Play.Tests.Testing;

/// <summary>Real mouse and keyboard events for a window under X11, through xdotool.</summary>
public static class InputTool
{
    public static bool IsAvailable { get; } =
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    public static void MoveTo(Vector2 screen) =>
        Run("mousemove", ((int)screen.X).ToString(CultureInfo.InvariantCulture), ((int)screen.Y).ToString(CultureInfo.InvariantCulture));

    public static void Press() => Run("mousedown", "1");

    public static void Release() => Run("mouseup", "1");

    public static void Type(string text) => Run("type", text);

    public static void KeyDown(string key) => Run("keydown", key);

    public static void KeyUp(string key) => Run("keyup", key);

    private static void Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start xdotool");
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed with " + process.ExitCode);
        }
    }
}
