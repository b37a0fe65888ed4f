using Engine.Content.Scenes;
using Framework.Tests.Resources.Update;
using Plugins.Kestrix;

namespace Framework.Tests.Resources.Scenes;

public sealed class SceneAssetTests : IDisposable
{
    private readonly SceneContent m_Content = new();

    public SceneAssetTests()
    {
        m_Content.Initialize();
    }

    private PackageTestContext Context => m_Content.Context;

    public void Dispose() => m_Content.Dispose();

    [Theory]
    [InlineData("Assets/Res/Scenes/Fight.unity", false, "Fight", SceneLoadMode.Single)]
    [InlineData("Fight", true, "Fight", SceneLoadMode.Additive)]
    [InlineData("a/b/Level.scene", true, "Level", SceneLoadMode.Additive)]
    public void TestPathGivesTheSceneNameAndTheFlagTheMode(string path, bool addictive, string sceneName, SceneLoadMode mode)
    {
        var handle = new SceneAssetAsync(path, addictive);

        Assert.Equal(path, handle.name);
        Assert.Equal(sceneName, handle.sceneName);
        Assert.Equal(mode, handle.loadSceneMode);
        Assert.Equal(LoadState.Init, handle.loadState);
        Assert.Null(handle.asset);
    }

    [Fact]
    public void TestBundleSceneLoadsItsBundlesThenTheSceneWithProgressInTwoStretches()
    {
        HostThread.Enter();
        var handle = (SceneAssetAsync)Assets.LoadScene(SceneContent.LevelPath, async: true, addictive: true);

        Assert.Equal(SceneContent.LevelBundle, handle.assetBundleName);
        Assert.Equal(LoadState.LoadAssetBundle, handle.loadState);
        Assert.Null(handle.AsyncOperation);
        Assert.Single(handle.bundle!.dependencies);
        Assert.Equal(0f, handle.progress);

        handle.holdActivation = true;
        Context.FramesUntil(() => handle.AsyncOperation is { IsReady: true });

        // Bundles done (0.3) and the scene read but held (0.7 × 1): full progress, not done, no scene yet.
        Assert.Equal(1f, handle.progress, 3);
        Assert.False(handle.isDone);
        Assert.False(SceneLoader.IsLoaded("Level"));

        handle.holdActivation = false;
        Context.FramesUntil(() => handle.isDone);

        Assert.Equal(LoadState.Loaded, handle.loadState);
        var level = SceneLoader.GetLoadedScene("Level")!;
        Assert.Equal("level notes", level.GetRoot(0).GetComponent<NotesHolder>()!.notes!.Text);
        Assert.Equal(string.Empty, handle.error);
    }

    [Fact]
    public void TestProgressWhileBundlesLoadIsTheirMeanTimesThreeTenths()
    {
        HostThread.Enter();
        var handle = (SceneAssetAsync)Assets.LoadScene(SceneContent.LevelPath, async: true, addictive: false);
        Bundle dependency = handle.bundle!.dependencies[0];

        Context.FramesUntil(() => dependency.isDone || handle.bundle.isDone);
        float expected = 0.3f * (handle.bundle.progress + dependency.progress) / 2f;

        Assert.Equal(expected, handle.progress, 4);
        Context.FramesUntil(() => handle.isDone);
        Assert.Equal(1f, handle.progress, 4);
    }

    [Fact]
    public void TestSceneInNoBundleStartsItsLoadAtOnceAndCanBeHeld()
    {
        HostThread.Enter();
        var handle = (SceneAssetAsync)Assets.LoadScene(SceneContent.MenuPath, async: true, addictive: false);
        handle.holdActivation = true;

        Assert.Equal(string.Empty, handle.assetBundleName);
        Assert.Equal(LoadState.LoadAsset, handle.loadState);
        Assert.NotNull(handle.AsyncOperation);
        Context.Frames(3);
        Assert.False(handle.isDone);
        Assert.False(SceneLoader.IsLoaded("Menu"));

        handle.holdActivation = false;
        Context.FramesUntil(() => handle.isDone);
        Assert.True(SceneLoader.IsLoaded("Menu"));
    }

    [Fact]
    public void TestSynchronousBundleSceneIsThereAtOnceAndUnloadingLetsGoOfItAndItsBundle()
    {
        HostThread.Enter();
        var handle = Assets.LoadScene(SceneContent.LevelPath, async: false, addictive: true);

        Assert.IsNotType<SceneAssetAsync>(handle);
        Assert.True(handle.isDone);
        Assert.Equal(1f, handle.progress);
        Assert.Equal(LoadState.Init, handle.loadState);
        Assert.True(SceneLoader.IsLoaded("Level"));

        Assets.UnloadScene(SceneContent.LevelPath);
        Context.Frames(3);

        Assert.False(SceneLoader.IsLoaded("Level"));
        Assert.Null(handle.bundle);
        Assert.Empty(Bundles.liveBundles);
    }

    [Fact]
    public void TestSceneWhoseBundleFailsIsDoneAtOnceWithoutAScene()
    {
        HostThread.Enter();
        File.WriteAllBytes(Path.Combine(Context.BundleFolder, "config_notes"), new byte[400]);
        var handle = (SceneAssetAsync)Assets.LoadScene(SceneContent.LevelPath, async: true, addictive: true);

        Context.FramesUntil(() => handle.isDone);

        Assert.Null(handle.AsyncOperation);
        Assert.Equal(string.Empty, handle.error);
        Assert.False(SceneLoader.IsLoaded("Level"));
    }

    [Fact]
    public void TestTwoLoadsOfOnePathGiveTwoHandlesAndUnloadSceneReleasesTheOlder()
    {
        HostThread.Enter();
        var first = Assets.LoadScene(SceneContent.MenuPath, async: true, addictive: true);
        var second = Assets.LoadScene(SceneContent.MenuPath, async: true, addictive: true);

        Assert.NotSame(first, second);
        Assets.UnloadScene(SceneContent.MenuPath);

        Assert.Equal(0, first.refCount);
        Assert.Equal(1, second.refCount);
        Context.FramesUntil(() => second.isDone);
    }
}
