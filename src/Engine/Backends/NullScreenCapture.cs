namespace Engine.Backends;

/// <summary>For tests and headless runs: there is no picture to capture.</summary>
public sealed class NullScreenCapture : IScreenCapture
{
    public bool SaveScreenshot(string path)
    {
        EngineLog.Warning("Screenshots need a window; nothing was written to " + path);
        return false;
    }
}
