using Engine.Routines;
using Engine.Testing;
using Plugins.Kestrix;

namespace ResourceServer.Tests;

/// <summary>The update's resumable download against this server: the length request, then the rest from where the part file ends.</summary>
public sealed class DownloadOverServerTests : IAsyncLifetime
{
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "velmora-resource-server-tests", Guid.NewGuid().ToString("N"));
    private readonly byte[] m_Bundle = new byte[300_000];
    private readonly List<string> m_Log = new();
    private StaticFileServer? m_Server;
    private TestHost? m_Host;

    public async Task InitializeAsync()
    {
        new Random(5).NextBytes(m_Bundle);
        Directory.CreateDirectory(Path.Combine(m_Root, "server", "Desktop"));
        Directory.CreateDirectory(Path.Combine(m_Root, "update"));
        File.WriteAllBytes(Path.Combine(m_Root, "server", "Desktop", "fight_units"), m_Bundle);
        m_Server = await StaticFileServer.StartAsync(new ResourceServerOptions
        {
            Folder = Path.Combine(m_Root, "server"),
            Port = 0,
            Log = line =>
            {
                lock (m_Log)
                {
                    m_Log.Add(line);
                }
            },
        });
        m_Host = new TestHost();
        SynchronizationContext.SetSynchronizationContext(new MainThreadSynchronizationContext());
        Versions.Clear();
    }

    public async Task DisposeAsync()
    {
        Versions.Clear();
        m_Host!.Dispose();
        await m_Server!.DisposeAsync();
        Directory.Delete(m_Root, recursive: true);
    }

    [Fact]
    public void TestHalfFetchedBundleResumesAndEndsWhole()
    {
        string savePath = Path.Combine(m_Root, "update", "fight_units");
        File.WriteAllBytes(savePath + Download.PartSuffix, m_Bundle[..123_456]);
        Versions.Set(savePath, "v2");
        var download = new Download { url = m_Server!.UrlFor("Desktop/fight_units"), path = "fight_units", version = "v2", savePath = savePath };

        SynchronizationContext.SetSynchronizationContext(new MainThreadSynchronizationContext());
        download.Start();
        for (int frame = 0; !download.isDone; frame++)
        {
            Assert.True(frame < 1000, "download still not done");
            if (download.request is { IsDone: false } && MainThread.PendingCount == 0)
            {
                Assert.True(SpinWait.SpinUntil(() => MainThread.PendingCount > 0, TimeSpan.FromSeconds(30)), "no answer in time");
            }

            download.Update();
            m_Host!.Step(1f / 30f);
        }

        Assert.True(download.isComplete, download.error);
        Assert.Equal(m_Bundle, File.ReadAllBytes(savePath));
        // The server writes its line once the answer is out, which the client may see first.
        Assert.True(SpinWait.SpinUntil(() => { lock (m_Log) { return m_Log.Count >= 2; } }, TimeSpan.FromSeconds(30)));
        lock (m_Log)
        {
            Assert.Equal(new[] { "HEAD /Desktop/fight_units -> 200", "GET /Desktop/fight_units (bytes=123456-) -> 206" }, m_Log);
        }
    }
}
