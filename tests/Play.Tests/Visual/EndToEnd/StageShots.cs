using Engine.Raylib;
using Play.Tests.Testing;
using Play.Tests.Visual.Rendering;
using Xunit.Abstractions;

namespace Play.Tests.Visual.EndToEnd;

/// <summary>
/// Screenshots of the run's stages, kept in the test's folder and, with VELMORA_SCREENSHOTS set, copied there
/// to be looked at. The host must keep its frames.
/// </summary>
internal sealed class StageShots
{
    private readonly TempFolder m_Folder;
    private readonly ITestOutputHelper m_Output;
    private readonly System.Diagnostics.Stopwatch m_Watch = System.Diagnostics.Stopwatch.StartNew();

    public StageShots(TempFolder folder, ITestOutputHelper output)
    {
        m_Folder = folder;
        m_Output = output;
    }

    /// <summary>The next frame as a PNG named <paramref name="name"/>, and its pixels to check.</summary>
    public FramePixels Take(RaylibHost host, string name)
    {
        m_Output.WriteLine(m_Watch.Elapsed.TotalSeconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s: " + name);
        string path = m_Folder.File(name);
        host.ScreenCapture.KeepNextFrame();
        host.RunFrames(1, WindowPointer.FrameSeconds);
        Assert.True(host.ScreenCapture.SaveScreenshot(path), "screenshot " + name);
        FramePixels.KeepCopy(path);
        return FramePixels.ReadWindow(host.Renderer);
    }
}
