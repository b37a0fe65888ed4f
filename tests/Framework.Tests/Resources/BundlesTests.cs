/*
 * Checks how bundles are queued, counted, read from disk or fetched over HTTP, and unloaded. The
 * constructor starts the package over a fixture of small text bundles, and each test then asks
 * Bundles or Assets for some of them and runs frames until the work is done. Bundles keeps its
 * queue, its running loads and its live bundles in static lists that the tests read directly.
 * Unloading only lowers a count at first; the frames that follow do the release.
 */
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Testing;
using Plugins.Kestrix;
using KestrixBundle = Plugins.Kestrix.Bundle;

namespace Framework.Tests.Resources;

public sealed class BundlesTests : IDisposable
{
    private readonly PackageTestContext m_Context = new();

    public BundlesTests()
    {
        // Bundles b1 to b5 are independent, so nothing but the queue limit orders their loads.
        // Only "top" has dependencies, which makes every count on "shared" and "other" easy to
        // trace.
        m_Context.Initialize(new BundleFixture()
            .Bundle("b1", null, "1.txt")
            .Bundle("b2", null, "2.txt")
            .Bundle("b3", null, "3.txt")
            .Bundle("b4", null, "4.txt")
            .Bundle("b5", null, "5.txt")
            .Bundle("shared", null, "s.txt")
            .Bundle("other", null, "o.txt")
            .Bundle("top", ["shared", "other"], "t.txt")
            .Bundle("ok", null, "k.txt"));
    }

    public void Dispose() => m_Context.Dispose();

    [Fact]
    public void TestAtMostThreeAsyncLoadsRunAndQueuedOnesStartWhenPlacesFree()
    {
        var bundles = new[] { "b1", "b2", "b3", "b4", "b5" }.Select(n => Bundles.LoadAsync(n)!).ToArray();
        Assert.All(bundles, b => Assert.Equal(LoadState.Init, b.loadState));
        Assert.Equal(5, Bundles.ready2Load.Count);

        // One sample is taken at each check, before the test for completion. Only the first five
        // are compared, since the number after them depends on how long the loads take.
        var started = new List<int>();
        m_Context.FramesUntil(() =>
        {
            Assert.True(Bundles.loading.Count <= Bundles.MAX_LOAD_SIZE_PERFREME);
            started.Add(bundles.Count(b => b.loadState != LoadState.Init));
            return bundles.All(b => b.isDone);
        });

        // Started in the next step; a finished load is seen done by one step and leaves the running list in the
        // next, so its place is taken in the step after that.
        Assert.Equal([0, 3, 3, 3, 5], started.Take(5));
        Assert.Equal(["b1", "b2", "b3"], bundles.Take(3).Select(b => Path.GetFileName(b.name)));
        Assert.All(bundles, b => Assert.NotNull(b.assetBundle));
    }

    [Fact]
    public void TestWithoutAQueueEveryAsyncLoadStartsInTheCallThatAsksForIt()
    {
        // A limit of 0 turns the queue off; it does not block loading.
        Bundles.MAX_LOAD_SIZE_PERFREME = 0;

        var bundle = Bundles.LoadAsync("b1")!;

        Assert.Equal(LoadState.LoadAssetBundle, bundle.loadState);
        Assert.Empty(Bundles.ready2Load);
        m_Context.FramesUntil(() => bundle.isDone);
        Assert.NotNull(bundle.assetBundle);
    }

    /// <summary>
    /// Two loads of "top" return one object with a count of 2, but each dependency is counted once,
    /// for the object and not for each load. The first unload therefore leaves "shared" at 1, and
    /// only the second brings it to 0.
    /// </summary>
    [Fact]
    public void TestDependenciesAreCountedOnceForTwoLoadsAndReleasedOnceAtUnload()
    {
        var first = Bundles.Load("top")!;
        var second = Bundles.Load("top")!;
        var shared = Find("shared");
        var other = Find("other");

        Assert.Same(first, second);
        Assert.Equal(2, first.refCount);
        Assert.Equal([shared, other], first.dependencies);
        Assert.Equal(1, shared.refCount);
        Assert.Equal(1, other.refCount);

        Bundles.Unload(first);
        m_Context.Frame();
        Assert.Equal(1, shared.refCount);

        Bundles.Unload(second);
        m_Context.Frame();
        Assert.Equal(0, shared.refCount);
        Assert.Equal(0, other.refCount);
        Assert.Empty(first.dependencies);
        Assert.Null(first.assetBundle);

        // The dependencies reached 0 during the previous frame, and by the end of this one they
        // have left the live list too.
        m_Context.Frame();
        Assert.Empty(Bundles.liveBundles);
    }

    [Fact]
    public void TestABundleUsedDirectlyAndAsADependencyStaysUntilBothLetGo()
    {
        var direct = Bundles.Load("shared")!;
        var top = Bundles.Load("top")!;
        Assert.Same(direct, top.dependencies[0]);
        // One count comes from the direct load and one from "top".
        Assert.Equal(2, direct.refCount);

        Bundles.Unload(top);
        // Two frames are enough for a dependency without other users to disappear, so "shared"
        // being there afterwards shows that the direct count holds it.
        m_Context.Frames(2);
        Assert.Contains(direct, Bundles.liveBundles);
        Assert.NotNull(direct.assetBundle);

        // An unknown name is ignored. The next call passes the loaded bundle's own name, which can
        // include its folder.
        Bundles.Unload("no such bundle");
        Bundles.Unload(direct.name);
        m_Context.Frame();
        Assert.DoesNotContain(direct, Bundles.liveBundles);
        Assert.Null(direct.assetBundle);
    }

    /// <summary>
    /// The expected prefix is 327 plus the name's length without extension: "abcdefghij" gives 337,
    /// "ui.hd" counts only "ui" and gives 329, and "x" gives 328. At 336 the loader starts reading
    /// one byte into the archive's place too late, so the load fails.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 337, true)]
    [InlineData("abcdefghij", 336, false)]
    [InlineData("ui.hd", 329, true)]
    [InlineData("x", 328, true)]
    public void TestTheLoaderSkipsAPrefixOfTheNameLengthWithoutExtensionPlus327(string name, int prefix, bool loads)
    {
        var writer = new BundleWriter(name);
        writer.Add("p.txt", TextAsset.TypeId, "prefixed"u8.ToArray());
        byte[] archive = writer.BuildArchive();
        var file = new byte[prefix + archive.Length];
        // Seeding with the prefix length makes the bytes the same in every run. Their content is
        // arbitrary, because the loader uses only the length.
        new Random(prefix).NextBytes(file.AsSpan(0, prefix));
        archive.CopyTo(file, prefix);
        File.WriteAllBytes(Path.Combine(m_Context.BundleFolder, name), file);

        var bundle = Bundles.Load(name, true, false)!;

        Assert.Equal(loads, bundle.assetBundle != null);
        Assert.Equal(loads ? string.Empty : bundle.name + " LoadFromFile failed.", bundle.error);
    }

    /// <summary>
    /// The three refused names fill all three places of the queue ahead of "ok". If they kept them,
    /// "ok" could not start and the limit of ten frames would be reached.
    /// </summary>
    [Fact]
    public void TestLoadsThatAreRefusedAtTheirStartCountAsDoneAndFreeTheirQueuePlace()
    {
        var refused = new[] { "../escape1", "../escape2", "a/../../escape3" }.Select(n => Bundles.LoadAsync(n)!).ToArray();
        var ok = Bundles.LoadAsync("ok")!;

        m_Context.FramesUntil(() => ok.isDone, limit: 10);
        // A finished load leaves the running list one step after it is seen done, so the list is
        // only empty after this extra frame.
        m_Context.Frame();

        Assert.NotNull(ok.assetBundle);
        Assert.All(refused, b =>
        {
            Assert.True(b.isDone);
            Assert.Equal(b.name + " LoadFromFile failed.", b.error);
        });
        Assert.Empty(Bundles.loading);
        Assert.Equal(3, m_Context.Warnings.Count(w => w.Contains("escape", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The files are deleted after the package has started, so the manifest still lists both
    /// bundles. The two ways of loading report different errors, and the failed async load still
    /// ends as Loaded, so callers must check the error or assetBundle as well as isDone.
    /// </summary>
    [Fact]
    public void TestASyncLoadOfAMissingFileFailsAndAnAsyncOneToo()
    {
        File.Delete(Path.Combine(m_Context.BundleFolder, "b1"));
        File.Delete(Path.Combine(m_Context.BundleFolder, "b2"));

        var sync = Bundles.Load("b1")!;
        var async = Bundles.LoadAsync("b2")!;
        m_Context.FramesUntil(() => async.isDone);

        Assert.Equal(sync.name + " LoadFromFile failed.", sync.error);
        Assert.Equal("unable to load assetBundle:" + async.name, async.error);
        Assert.Equal(LoadState.Loaded, async.loadState);
        Assert.Null(Bundles.Load(string.Empty));
    }

    [Fact]
    public void TestABundleUnderAURLBaseIsFetchedAsAWebBundleWithItsManifestHash()
    {
        using var server = new LoopbackHttpServer(m_Context.BundleFolder);
        // Returning null keeps the normal location for other bundles. For "b3" the returned base
        // is put before the name, and the loader chooses a WebBundle.
        Bundles.OverrideBaseDownloadingUrl += name => name == "b3" ? server.BaseUrl : null;

        var bundle = Bundles.LoadAsync("b3")!;
        m_Context.FramesUntil(() => bundle.isDone);

        var web = Assert.IsType<WebBundle>(bundle);
        Assert.Equal(server.BaseUrl + "b3", web.name);
        Assert.True(web.cache);
        Assert.Equal(Bundles.manifest!.GetHash("b3"), web.hash);
        Assert.False(web.hash.IsZero);
        Assert.Equal(string.Empty, web.error);
        Assert.Equal(BundleFixture.TextOf("3.txt"), web.assetBundle!.Load<TextAsset>("3.txt")!.Text);
    }

    [Fact]
    public void TestAnUnloadFromACompletionHandlerUnloadsAHandleChosenInTheSameStepAtOnce()
    {
        string early = BundleFixture.PathOf("1.txt");
        string late = BundleFixture.PathOf("2.txt");
        Asset first = Assets.LoadAsync(early, typeof(TextAsset))!;
        Asset second = Assets.LoadAsync(late, typeof(TextAsset))!;
        // Unloaded while still loading: the handle is not dropped yet, but finishes first and is
        // then chosen for unloading.
        Assets.Unload(first);
        bool unloadedAtOnce = false;
        second.completed += _ =>
        {
            // The first handle finished and was chosen for unloading earlier in this step.
            Assert.NotNull(first.asset);
            // The path gets a new handle, because the first is already on its way out. Unloading
            // the new one inside the handler must also clear the first before the call returns.
            Asset again = Assets.Load(early, typeof(TextAsset))!;
            Assert.NotSame(first, again);
            Assets.Unload(again);
            unloadedAtOnce = first.asset == null;
        };

        m_Context.FramesUntil(() => second.isDone);
        // Checked outside the handler, so the test also fails if the handler never ran.
        Assert.True(unloadedAtOnce);
    }

    /// <summary>
    /// Compares the last part of the path, since a live bundle's name can include its folder.
    /// Single also fails if the bundle is live twice.
    /// </summary>
    private static KestrixBundle Find(string name) => Bundles.liveBundles.Single(b => Path.GetFileName(b.name) == name);
}
