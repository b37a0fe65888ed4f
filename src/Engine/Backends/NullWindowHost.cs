using Engine.Input;

namespace Engine.Backends;

/// <summary>A window that is never shown, for tests and headless runs: a virtual screen of a set size.</summary>
public sealed class NullWindowHost : IWindowHost
{
    public NullWindowHost(int width = 1080, int height = 1920)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimised { get; set; }

    public bool CloseRequested { get; set; }

    public int TargetFrameRate { get; private set; }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    /// <summary>Changes the virtual screen size, as a window resize would.</summary>
    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public void PollEvents(RawInput input)
    {
        // Scripted input is written straight into RawInput by the test kit.
    }

    public void Dispose()
    {
    }
}
