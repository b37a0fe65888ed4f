using Engine;
using Engine.Hosting;
using Engine.IO;
using Engine.Routines;
using Engine.Testing;
using Plugins.Kestrix;
using KestrixUtility = Plugins.Kestrix.Utility;

namespace Framework.Tests.Resources.Update;

/// <summary>
/// A headless host over temp persistent and packaged folders, the "Desktop" platform, a loopback server as the
/// download base, an empty download record and the engine log captured. <see cref="Run"/> steps a download so
/// that each step first sees every byte a finished request received, then its completion one frame later, the
/// order a slow network gives: runs are repeatable.
/// </summary>
internal sealed class UpdateTestContext : IDisposable
{
    public const string Platform = "Desktop";

    private static readonly TimeSpan s_Guard = TimeSpan.FromSeconds(30);

    private readonly IDisposable m_Paths;

    public UpdateTestContext(string? serverFolder = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "velmora-update-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Persistent);
        Directory.CreateDirectory(Packaged);
        m_Paths = DataPaths.OverrideForTest(Persistent, Packaged);
        Host = new TestHost();
        Server = new LoopbackHttpServer(serverFolder);
        KestrixUtility.getPlatformDelegate = () => Platform;
        KestrixUtility.downloadURL = Server.BaseUrl;
        Versions.Clear();
        EngineLog.MessageReceived += OnLog;
    }

    public TestHost Host { get; }

    public LoopbackHttpServer Server { get; }

    public string Root { get; }

    public string Persistent => Path.Combine(Root, "persistent");

    public string Packaged => Path.Combine(Root, "packaged");

    /// <summary>"…/persistent/AssetBundles/Desktop/".</summary>
    public string UpdateFolder => KestrixUtility.updatePath;

    public List<string> Errors { get; } = new();

    public List<string> Warnings { get; } = new();

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        Versions.Clear();
        Server.Dispose();
        Host.Dispose();
        KestrixUtility.getPlatformDelegate = null;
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

    /// <summary>Serves <paramref name="bytes"/> as the remote file "Desktop/<paramref name="name"/>".</summary>
    public void Serve(string name, byte[] bytes) => Server.AddFile(Platform + "/" + name, bytes);

    /// <summary>A download of a remote file into the update folder.</summary>
    public Download Make(string name, string version) => new()
    {
        url = KestrixUtility.GetDownloadURL(name),
        path = name,
        version = version,
        savePath = KestrixUtility.GetRelativePath4Update(name),
    };

    /// <summary>Starts the download and steps it until done; answers the steps taken.</summary>
    public int Run(Download download)
    {
        Start(download);
        return StepUntilDone(download);
    }

    /// <summary>Starts the download on the host's main thread.</summary>
    public void Start(Download download)
    {
        HostThread.Enter();
        download.Start();
    }

    /// <summary>Steps a started download until it is done.</summary>
    public int StepUntilDone(Download download)
    {
        int steps = 0;
        while (!download.isDone)
        {
            Assert.True(steps < 1000, "download still not done after 1000 steps");
            Step(download);
            steps++;
        }

        return steps;
    }

    /// <summary>One step of the download and one frame, after the request in flight has come back from its worker.</summary>
    public void Step(Download download)
    {
        HostThread.Enter();
        WaitForWorker(download.request);
        download.Update();
        Host.Step(HeadlessHost.FrameDelta);
    }

    /// <summary>Frames until <paramref name="done"/> holds; between frames it waits for the next post to the main thread.</summary>
    public int FramesUntil(Func<bool> done, int limit = 2000)
    {
        HostThread.Enter();
        int frames = 0;
        while (!done())
        {
            Assert.True(frames < limit, "still not done after " + limit + " frames");
            if (MainThread.PendingCount == 0 && !SpinWait.SpinUntil(() => MainThread.PendingCount > 0 || done(), s_Guard))
            {
                throw new TimeoutException("nothing reached the main thread in time");
            }

            Host.Step(HeadlessHost.FrameDelta);
            frames++;
        }

        return frames;
    }

    public string UpdatePath(string name) => KestrixUtility.GetRelativePath4Update(name);

    private static void WaitForWorker(Engine.Web.WebRequest? request)
    {
        if (request is { IsSent: true, IsDone: false } && MainThread.PendingCount == 0
            && !SpinWait.SpinUntil(() => MainThread.PendingCount > 0, s_Guard))
        {
            throw new TimeoutException("the request did not come back in time: " + request);
        }
    }

    private void OnLog(string text, string stack, LogType type)
    {
        lock (Errors)
        {
            if (type == LogType.Error)
            {
                Errors.Add(text);
            }
            else if (type == LogType.Warning)
            {
                Warnings.Add(text);
            }
        }
    }
}
