using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Content.Settings;
using Engine.Hosting;
using Engine.IO;
using Plugins.Kestrix;
using KestrixUtility = Plugins.Kestrix.Utility;

namespace Benchmarks;

/// <summary>
/// Loading 50 text assets from 10 bundles asynchronously through the asset manager, with at most
/// <see cref="Bundles.MAX_LOAD_SIZE_PERFREME"/> (3) bundle loads at a time: one invoke asks for all 50, steps
/// frames until every handle is done, then releases them and steps until the bundles are unloaded. File reads run
/// inline (their results still arrive through the main-thread queue), so the frame count is the same every run;
/// it is printed at the end.
/// </summary>
public class BenchmarkAssetLoading : BenchmarkTest
{
    private const int BundleCount = 10;
    private const int AssetsPerBundle = 5;
    private const string Folder = "Assets/Res/AssetBundle/FolderBundle/Bench";

    private readonly List<Asset> m_Handles = new(BundleCount * AssetsPerBundle);
    private string m_Root = null!;
    private IDisposable m_Paths = null!;
    private HeadlessHost m_Host = null!;
    private string[] m_PathsToLoad = null!;
    private int m_Frames;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
        string packaged = Path.Combine(m_Root, "packaged");
        m_PathsToLoad = WriteBundles(Path.Combine(packaged, KestrixUtility.AssetBundles, "Desktop"));
        m_Paths = DataPaths.OverrideForTest(Path.Combine(m_Root, "persistent"), packaged);
        m_Host = new HeadlessHost();
        m_Host.Start();
        ContentRequest.RunWorkInline = true;
        KestrixUtility.getPlatformDelegate = () => "Desktop";
        bool started = false;
        Assets.Initialize(() => started = true, error => throw new InvalidOperationException(error));
        for (int i = 0; i < 100 && !started; i++)
        {
            m_Host.Step(HeadlessHost.FrameDelta);
        }

        if (!started)
        {
            throw new InvalidOperationException("the asset package did not start");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// frames until all 50 assets were loaded: " + m_Frames);
        ContentRequest.RunWorkInline = false;
        KestrixUtility.getPlatformDelegate = null;
        m_Host.Dispose();
        m_Paths.Dispose();
        Directory.Delete(m_Root, true);
    }

    [Benchmark]
    public int LoadFiftyAssetsFromTenBundles()
    {
        foreach (string path in m_PathsToLoad)
        {
            m_Handles.Add(Assets.LoadAsync(path, typeof(TextAsset))!);
        }

        int frames = 0;
        while (!m_Handles.TrueForAll(h => h.isDone))
        {
            m_Host.Step(HeadlessHost.FrameDelta);
            frames++;
        }

        m_Frames = frames;
        foreach (Asset handle in m_Handles)
        {
            Assets.Unload(handle);
        }

        m_Handles.Clear();
        m_Host.RunFrames(3);
        return frames;
    }

    private static string[] WriteBundles(string bundleFolder)
    {
        Directory.CreateDirectory(bundleFolder);
        var manifest = new BundleManifest();
        var names = Enumerable.Range(0, BundleCount).Select(i => "bench" + i).ToArray();
        var entries = new List<PackageManifestEntry>();
        var paths = new List<string>();
        for (int b = 0; b < BundleCount; b++)
        {
            var writer = new BundleWriter(names[b]);
            for (int a = 0; a < AssetsPerBundle; a++)
            {
                string file = "asset" + b + "_" + a + ".txt";
                writer.Add(file, TextAsset.TypeId, new byte[4096]);
                entries.Add(new PackageManifestEntry { bundle = b, dir = 0, name = file });
                paths.Add(Folder + "/" + file);
            }

            manifest.Bundles.Add(new BundleManifestEntry { Name = names[b], Hash = writer.WriteTo(Path.Combine(bundleFolder, names[b])) });
        }

        var package = new PackageManifest { bundles = names, dirs = [Folder], assets = entries.ToArray() };
        var manifestWriter = new BundleWriter(PackageManifest.BundleName);
        manifestWriter.Add("Manifest.asset", PackageManifest.TypeId, SettingsTypes.Write(package));
        manifest.Bundles.Add(new BundleManifestEntry { Name = PackageManifest.BundleName, Hash = manifestWriter.WriteTo(Path.Combine(bundleFolder, PackageManifest.BundleName)) });
        var platform = new BundleWriter("Desktop");
        platform.Add(BundleManifest.AssetName, BundleManifest.TypeId, SettingsTypes.Write(manifest));
        platform.WriteTo(Path.Combine(bundleFolder, "Desktop"));
        return paths.ToArray();
    }
}
