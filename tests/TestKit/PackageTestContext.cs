using Engine;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.IO;
using Engine.Routines;
using Engine.Testing;
using Plugins.Kestrix;
using Velmora.Framework;
using KestrixUtility = Plugins.Kestrix.Utility;

namespace Velmora.TestKit;

/// <summary>
/// A headless host over temp packaged and persistent folders, the asset package reset and set to the "Desktop"
/// platform, and the engine log captured. File reads run inline and post their results, and <see cref="Frame"/>
/// first waits until every request started so far has posted (downloads), so each frame sees exactly what was
/// started before it: frame counts are repeatable.
/// </summary>
public sealed class PackageTestContext : IDisposable
{
    /// <summary>The platform folder the package is set to.</summary>
    public const string Platform = "Desktop";

    private static readonly TimeSpan s_Guard = TimeSpan.FromSeconds(30);

    private readonly IDisposable m_Paths;

    /// <param name="packaged">A packaged folder to read (built content); null for an empty one under <see cref="Root"/>.</param>
    /// <param name="newHost">Makes the host (the benchmarks drop the recording renderer); null for a plain test host.</param>
    public PackageTestContext(string? packaged = null, Func<TestHost>? newHost = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "velmora-tests", Guid.NewGuid().ToString("N"));
        Packaged = packaged ?? Path.Combine(Root, "packaged");
        Directory.CreateDirectory(BundleFolder);
        Directory.CreateDirectory(UpdateFolder);
        m_Paths = DataPaths.OverrideForTest(Persistent, Packaged);
        MonoSingleton.IsApplicationQuit = false;
        Host = newHost?.Invoke() ?? new TestHost();
        ContentRequest.RunWorkInline = true;
        Assets.Reset();
        KestrixUtility.dataPath = string.Empty;
        KestrixUtility.downloadURL = string.Empty;
        KestrixUtility.assetBundleMode = true;
        KestrixUtility.getPlatformDelegate = () => Platform;
        EngineLog.MessageReceived += OnLog;
    }

    public TestHost Host { get; }

    public string Root { get; }

    public string Packaged { get; }

    public string Persistent => Path.Combine(Root, "persistent");

    /// <summary>The packaged bundle folder, "…/AssetBundles/Desktop".</summary>
    public string BundleFolder => Path.Combine(Packaged, KestrixUtility.AssetBundles, Platform);

    /// <summary>The update folder, "…/AssetBundles/Desktop" under the persistent folder.</summary>
    public string UpdateFolder => Path.Combine(Persistent, KestrixUtility.AssetBundles, Platform);

    public List<string> Warnings { get; } = new();

    public List<string> Exceptions { get; } = new();

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        Assets.Reset();
        AssetReferences.Reset();
        ContentRequest.RunWorkInline = false;
        Host.Dispose();
        KestrixUtility.getPlatformDelegate = null;
        KestrixUtility.dataPath = string.Empty;
        KestrixUtility.downloadURL = string.Empty;
        m_Paths.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Starts the package over what the packaged folder holds; fails the test if it does not start.</summary>
    public void StartPackage()
    {
        bool started = false;
        string? failure = null;
        Assets.Initialize(() => started = true, error => failure = error);
        FramesUntil(() => started || failure != null);
        Assert.Null(failure);
    }

    /// <summary>One frame, once every worker read started so far has come back.</summary>
    public void Frame()
    {
        UseMainThreadContext();
        Settle();
        Host.Step(HeadlessHost.FrameDelta);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; answers how many ran.</summary>
    public int FramesUntil(Func<bool> done, int limit = 200)
    {
        int frames = 0;
        while (!done())
        {
            Assert.True(frames < limit, "still not done after " + limit + " frames");
            Frame();
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// The test runner puts its own context on the test's thread, and it waits for every post made through it
    /// before the test may end; work the engine starts from here on posts straight to the host's queue instead.
    /// </summary>
    private static void UseMainThreadContext()
    {
        if (SynchronizationContext.Current is not MainThreadSynchronizationContext)
        {
            SynchronizationContext.SetSynchronizationContext(new MainThreadSynchronizationContext());
        }
    }

    private static void Settle()
    {
        int running = Bundles.liveBundles.Count(b => b.waitingOnEngine) + Assets.liveAssets.Count(a => a.waitingOnEngine);
        if (running > 0 && !SpinWait.SpinUntil(() => MainThread.PendingCount >= running, s_Guard))
        {
            throw new TimeoutException("worker reads did not come back in time");
        }
    }

    private void OnLog(string text, string stack, LogType type)
    {
        if (type == LogType.Warning)
        {
            Warnings.Add(text);
        }
        else if (type == LogType.Exception)
        {
            Exceptions.Add(text);
        }
    }
}
