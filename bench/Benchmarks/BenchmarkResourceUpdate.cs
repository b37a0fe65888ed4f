using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.IO;
using Engine.Routines;
using Engine.Testing;
using Plugins.Kestrix;
using KestrixUtility = Plugins.Kestrix.Utility;

namespace Benchmarks;

/// <summary>
/// An update of 20 bundles (10 MB in all) from the loopback server: for each, the length request, the ranged GET
/// into its part file and the move into place, stepped one download per frame the way the updater does; against a
/// plain copy of the same files (the baseline, so the Ratio column is the update's cost over a copy). Every run
/// asks for a new version, so every bundle is fetched whole.
/// </summary>
public class BenchmarkResourceUpdate : BenchmarkTest
{
    private const int BundleCount = 20;
    private const int BundleSize = 512 * 1024;

    private readonly string[] m_Names = Enumerable.Range(0, BundleCount).Select(i => "bundle_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private string m_Root = null!;
    private string m_Source = null!;
    private string m_Copies = null!;
    private IDisposable m_Paths = null!;
    private HeadlessHost m_Host = null!;
    private LoopbackHttpServer m_Server = null!;
    private int m_Run;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Directory.CreateTempSubdirectory("velmora-bench-update-").FullName;
        m_Source = Path.Combine(m_Root, "source");
        m_Copies = Path.Combine(m_Root, "copies");
        Directory.CreateDirectory(m_Source);
        Directory.CreateDirectory(m_Copies);
        m_Server = new LoopbackHttpServer();
        var random = new Random(1);
        foreach (string name in m_Names)
        {
            var bytes = new byte[BundleSize];
            random.NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(m_Source, name), bytes);
            m_Server.AddFile("Desktop/" + name, bytes);
        }

        m_Paths = DataPaths.OverrideForTest(Path.Combine(m_Root, "persistent"), Path.Combine(m_Root, "packaged"));
        m_Host = new HeadlessHost();
        m_Host.Start();
        KestrixUtility.getPlatformDelegate = () => "Desktop";
        KestrixUtility.downloadURL = m_Server.BaseUrl;
        Versions.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Versions.Clear();
        KestrixUtility.getPlatformDelegate = null;
        KestrixUtility.downloadURL = string.Empty;
        m_Host.Dispose();
        m_Server.Dispose();
        m_Paths.Dispose();
        Directory.Delete(m_Root, true);
    }

    [Benchmark(Baseline = true)]
    public void CopyTwentyFiles()
    {
        foreach (string name in m_Names)
        {
            File.Copy(Path.Combine(m_Source, name), Path.Combine(m_Copies, name), overwrite: true);
        }
    }

    [Benchmark]
    public int UpdateTwentyBundles()
    {
        string version = "v" + (++m_Run).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int frames = 0;
        foreach (string name in m_Names)
        {
            var download = new Download
            {
                url = KestrixUtility.GetDownloadURL(name),
                path = name,
                version = version,
                savePath = KestrixUtility.GetRelativePath4Update(name),
            };
            download.Start();
            while (!download.isDone)
            {
                // Frames wait for the transfer rather than spin through empty ones.
                if (download.request is { IsDone: false } && MainThread.PendingCount == 0)
                {
                    SpinWait.SpinUntil(() => MainThread.PendingCount > 0);
                }

                download.Update();
                m_Host.Step(HeadlessHost.FrameDelta);
                frames++;
            }

            if (!download.isComplete)
            {
                throw new InvalidOperationException(download.error);
            }
        }

        return frames;
    }
}
