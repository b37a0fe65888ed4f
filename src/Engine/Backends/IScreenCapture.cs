namespace Engine.Backends;

/// <summary>Writes what the window shows to a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Saves the last presented frame; false (with the reason logged) when it cannot.</summary>
    bool SaveScreenshot(string path);
}
