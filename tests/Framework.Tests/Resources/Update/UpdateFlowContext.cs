using ContentBuilder;
using Engine.Content;
using Engine.Routines;
using Engine.Scene;
using Engine.Testing;
using Plugins.Kestrix;
using KestrixUtility = Plugins.Kestrix.Utility;

namespace Framework.Tests.Resources.Update;

/// <summary>
/// Two builds of the same content by the content tool: "v1" packaged with the app, "v2" (a.txt changed) in the
/// server tree that a loopback server serves as the download base. <see cref="Run"/> drives an updater in the
/// host until it settles.
/// </summary>
internal sealed class UpdateFlowContext : IDisposable
{
    public const string APath = "Assets/Res/AssetBundle/FileBundle/Config/a.txt";
    public const string BPath = "Assets/Res/AssetBundle/FileBundle/Config/b.txt";

    private static readonly TimeSpan s_Guard = TimeSpan.FromSeconds(30);

    public UpdateFlowContext()
    {
        Build("v1", Context.Packaged, serverFolder: null);
        Build("v2", Path.Combine(Context.Root, "v2-out"), ServerRoot);
        Server = new LoopbackHttpServer(ServerRoot);
        KestrixUtility.downloadURL = Server.BaseUrl;
        Versions.Clear();
        HostThread.Enter();
    }

    public PackageTestContext Context { get; } = new();

    public LoopbackHttpServer Server { get; }

    public string ServerRoot => Path.Combine(Context.Root, "server");

    /// <summary>The served platform folder, "server/Desktop".</summary>
    public string ServerPlatformFolder => Path.Combine(ServerRoot, "Desktop");

    public string UpdateFolder => KestrixUtility.updatePath;

    public void Dispose()
    {
        Versions.Clear();
        Server.Dispose();
        Context.Dispose();
    }

    /// <summary>A new updater on its own object, started (its first frame has run).</summary>
    public AssetsUpdate CreateUpdater()
    {
        var updater = new SceneObject("AssetsUpdate").AddComponent<AssetsUpdate>();
        Context.Frame();
        return updater;
    }

    /// <summary>Checks and runs frames until the updater completes or fails.</summary>
    public void Run(AssetsUpdate updater)
    {
        updater.Check();
        FramesUntil(() => updater.state is AssetsUpdate.State.Completed or AssetsUpdate.State.Error);
    }

    /// <summary>Frames until <paramref name="done"/>; each waits for the download in flight to come back first.</summary>
    public void FramesUntil(Func<bool> done, int limit = 500)
    {
        int frames = 0;
        while (!done())
        {
            Assert.True(frames < limit, "still not done after " + limit + " frames");
            var updater = SceneGraph.FindFirstComponent<AssetsUpdate>();
            var request = updater?.downloads.FirstOrDefault(d => !d.isDone)?.request;
            if (request is { IsDone: false } && MainThread.PendingCount == 0 && !SpinWait.SpinUntil(() => MainThread.PendingCount > 0, s_Guard))
            {
                throw new TimeoutException("the download did not come back in time: " + request);
            }

            Context.Frame();
            frames++;
        }
    }

    /// <summary>Starts the package over the update folder and reads a text asset from it.</summary>
    public string ReadText(string path)
    {
        bool started = false;
        Assets.Initialize(() => started = true, error => Assert.Fail(error));
        Context.FramesUntil(() => started);
        var handle = Assets.Load(path, typeof(TextAsset))!;
        string text = ((TextAsset)handle.asset!).Text;
        Assets.Unload(handle);
        return text;
    }

    public string ReadServer(string name) => File.ReadAllText(Path.Combine(ServerPlatformFolder, name));

    private void Build(string build, string outputFolder, string? serverFolder)
    {
        string content = Path.Combine(Context.Root, "content-" + build);
        Write(content, APath, "a@" + (build == "v2" ? "v2" : "v1"));
        Write(content, BPath, "b@v1");
        ContentRegistrations.RegisterAll();
        var result = ContentBuild.Run(new ContentBuildOptions { ContentFolder = content, OutputFolder = outputFolder, ServerFolder = serverFolder });
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
    }

    private static void Write(string folder, string relativePath, string text)
    {
        string path = Path.Combine(folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
