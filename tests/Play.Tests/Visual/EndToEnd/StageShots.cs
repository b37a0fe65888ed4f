using Engine.Raylib;
using Play.Tests.Testing;
using Play.Tests.Visual.Rendering;

namespace Play.Tests.Visual.EndToEnd;

/// <summary>
/// Screenshots of the run's stages, kept in the test's folder and, with VELMORA_SCREENSHOTS set, copied there
/// to be looked at. The host must keep its frames.
/// </summary>
internal sealed class StageShots
{
    private readonly TempFolder m_Folder;

    public StageShots(TempFolder folder) => m_Folder = folder;

    /// <summary>The next frame as a PNG named <paramref name="name"/>, and its pixels to check.</summary>
    public FramePixels Take(RaylibHost host, string name)
    {
        WindowPointer.Mark(name);
        string path = m_Folder.File(name);
        host.ScreenCapture.KeepNextFrame();
        host.RunFrames(1, WindowPointer.FrameSeconds);
        Assert.True(host.ScreenCapture.SaveScreenshot(path), "screenshot " + name);
        FramePixels.KeepCopy(path);
        return FramePixels.ReadWindow(host.Renderer);
    }
}
