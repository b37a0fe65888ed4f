using Engine.Content.Scenes;
using Engine.IO;
using Engine.Raylib;
using Engine.UI.Controls;
using Play.Tests.Testing;
using Play.Tests.Visual.Rendering;
using Velmora.Framework.UI;
using Velmora.Game;
using Velmora.TestKit;

namespace Play.Tests.Visual.Window;

/// <summary>
/// The game's own start in a real window, on the stepped clock: the logo, the launch screen within the designed
/// waits, then the story of a first run. With VELMORA_SCREENSHOTS set, the screenshots are kept.
/// </summary>
[Trait("Category", "Window")]
[Collection(HostCollection.Name)]
public class StartUpScreensWindowTests
{
    private const float FrameSeconds = 1f / 30f;

    // Splash 2 s, then the launch screen's stages: the window 0.2 s, band 0.4 s, title 0.4 s, hint 0.3 s, start panel 0.3 s.
    private const float DesignedSeconds = 2f + 0.2f + 0.4f + 0.4f + 0.3f + 0.3f;

    [WindowFact]
    public void TestTheGameGoesFromTheLogoToTheLaunchScreenAndTheStory()
    {
        GameStatics.Reset();
        using var log = new LogCapture();
        using var temp = new TempFolder();
        DataPaths.SetPersistentDataPath(temp.File("data"));
        var host = new RaylibHost();
        try
        {
            host.Start();
            SceneLoader.Load("Main");
            // The logo texts begin 1 s after the window opens.
            host.RunFrames(56, FrameSeconds);
            FramePixels logo = Save(host, temp, "startup-logo.png");
            Assert.True(logo.At(new System.Numerics.Vector2(20, 20)).B > logo.At(new System.Numerics.Vector2(20, 20)).R, "the logo's night blue");
            Assert.NotNull(UIManager.GetUI<CompanyLogoWindow>());

            int frames = 56;
            while (UIManager.GetUI<GameLoadWindow>() is not { IsPulsing: true } && frames < 300)
            {
                host.RunFrames(1, FrameSeconds);
                frames++;
            }

            Assert.InRange(frames * FrameSeconds, DesignedSeconds - 0.5f, DesignedSeconds + 1f);
            host.RunFrames(3, FrameSeconds);
            Save(host, temp, "startup-launch.png");
            Assert.Null(UIManager.GetUI<CompanyLogoWindow>());

            UIManager.GetUI<GameLoadWindow>()!.m_BtnStartGame!.OnClick.Invoke();
            for (int i = 0; i < 120 && UIManager.GetUI<TimeLineWindow>() == null; i++)
            {
                host.RunFrames(1, FrameSeconds);
            }

            host.RunFrames(150, FrameSeconds);
            Save(host, temp, "startup-story.png");
            Assert.NotNull(UIManager.GetUI<TimeLineWindow>());
            Assert.StartsWith(TimeLineWindow.Sentence1[..5], UIManager.GetUI<TimeLineWindow>()!.m_TxtShow!.Text);
            Assert.True(log.UnexpectedFailures().Count == 0, string.Join("\n", log.UnexpectedFailures()));
        }
        finally
        {
            host.Dispose();
            DataPaths.SetPersistentDataPath(null);
            GameStatics.Reset();
        }
    }

    /// <summary>Draws one more frame, kept, writes it as a PNG (a copy kept with VELMORA_SCREENSHOTS) and answers its pixels.</summary>
    internal static FramePixels Save(RaylibHost host, TempFolder temp, string name)
    {
        string path = temp.File(name);
        host.ScreenCapture.KeepNextFrame();
        host.RunFrames(1, FrameSeconds);
        Assert.True(host.ScreenCapture.SaveScreenshot(path));
        FramePixels.KeepCopy(path);
        byte[]? pixels = host.Renderer.ReadPixels(0, out int width, out int height);
        Assert.NotNull(pixels);
        return new FramePixels(pixels, width, height);
    }
}
