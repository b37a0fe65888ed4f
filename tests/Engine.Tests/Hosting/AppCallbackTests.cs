using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Scene;

namespace Engine.Tests.Hosting;

public sealed class AppCallbackTests
{
    [Fact]
    public void PauseAndFocusChangesReachRunningBehavioursBeforeTheFrameHooks()
    {
        Trace.Clear();
        using var host = new TestHost();
        new SceneObject("A").AddComponent<Probe>();
        var off = new SceneObject("Off");
        off.AddComponent<Probe>();
        off.SetActive(false);
        host.Step(HeadlessHost.FrameDelta);
        Trace.Clear();

        host.Script.SetMinimised(true).SetFocus(false).SetMinimised(false, framesFromNow: 1).SetFocus(true, framesFromNow: 2);
        host.Script.SetFocus(true, framesFromNow: 3); // no change, no call
        host.RunFrames(4);

        Assert.Equal("A.pause True, A.focus False, A.pause False, A.focus True", Trace.Take());
        Assert.True(host.IsFocused);
        Assert.False(host.IsPaused);
    }

    [Fact]
    public void CloseStopsTheLoopAndQuitHooksRunBeforeAnyDestroyedHook()
    {
        Trace.Clear();
        var host = new TestHost();
        new SceneObject("A").AddComponent<Probe>();
        var kept = new SceneObject("K");
        kept.AddComponent<Probe>();
        SceneGraph.MarkKept(kept);
        host.Script.RequestClose(framesFromNow: 2);

        host.RunFrames(10);
        Assert.True(host.QuitRequested);
        Assert.Equal(3, host.FrameCount);
        Trace.Clear();

        host.Dispose();
        Assert.Equal("A.quit, K.quit, A.deactivated, A.destroyed, K.deactivated, K.destroyed", Trace.Take());
        Assert.True(kept.IsDestroyed);
        Assert.Null(EngineHost.Current);
    }

    [Fact]
    public void ScreenFollowsTheVirtualScreenAndRaisesResizedOnce()
    {
        using var host = new TestHost(new HostOptions { Width = 400, Height = 800 });
        int resized = 0;
        Screen.Resized += () => resized++;
        Assert.Equal((400, 800), (Screen.Width, Screen.Height));

        host.Script.Resize(500, 900);
        host.RunFrames(3);

        Assert.Equal((500, 900), (Screen.Width, Screen.Height));
        Assert.Equal(1, resized);
        Assert.Equal((500, 900), (host.Recorder.FrameWidth, host.Recorder.FrameHeight));
    }

    [Fact]
    public void TargetFrameRateReachesTheWindow()
    {
        using var host = new TestHost(new HostOptions { TargetFrameRate = 24 });
        Assert.Equal(24, host.VirtualScreen.TargetFrameRate);
        AppSettings.TargetFrameRate = 60;
        Assert.Equal(60, host.VirtualScreen.TargetFrameRate);
    }

    [Fact]
    public void LowMemoryHandlersAreGuardedAndKeptPerHost()
    {
        using var capture = new LogCapture();
        using (var host = new TestHost())
        {
            int calls = 0;
            DeviceInfo.LowMemory += () => throw new InvalidOperationException("first listener fails");
            DeviceInfo.LowMemory += () => calls++;
            host.RaiseLowMemory();
            Assert.Equal(1, calls);
            Assert.Contains(capture.Of(LogType.Exception), m => m.Contains("first listener fails"));
        }

        using var next = new TestHost();
        next.RaiseLowMemory(); // the old listeners were dropped with their host
    }

    [Theory]
    [InlineData("en-US", LanguageId.English)]
    [InlineData("fr-FR", LanguageId.French)]
    [InlineData("de-DE", LanguageId.German)]
    [InlineData("zh-CN", LanguageId.ChineseSimplified)]
    [InlineData("zh-Hans", LanguageId.ChineseSimplified)]
    [InlineData("zh-TW", LanguageId.ChineseTraditional)]
    [InlineData("zh-Hant-HK", LanguageId.ChineseTraditional)]
    [InlineData("nb-NO", LanguageId.Norwegian)]
    [InlineData("hr-HR", LanguageId.SerboCroatian)]
    [InlineData("pt-BR", LanguageId.Portuguese)]
    [InlineData("sw-KE", LanguageId.Unknown)]
    [InlineData("", LanguageId.Unknown)]
    public void CulturesMapToTheLanguageNumbering(string culture, LanguageId expected)
    {
        Assert.Equal(expected, DeviceInfo.LanguageOf(System.Globalization.CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void TheDesktopPlatformFolderIsDesktop()
    {
        Assert.Equal("Desktop", DeviceInfo.PlatformFolderName);
        Assert.Equal(OperatingSystem.IsLinux() ? OsFamily.Linux : OperatingSystem.IsWindows() ? OsFamily.Windows : OsFamily.OSX, DeviceInfo.Os);
    }
}
