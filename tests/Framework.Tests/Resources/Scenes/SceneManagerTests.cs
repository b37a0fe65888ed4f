using Engine.Content.Scenes;
using Framework.Tests.Resources.Update;
using Velmora.Framework;
using Velmora.Framework.Scene;

namespace Framework.Tests.Resources.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly SceneContent m_Content = new();
    private readonly ISceneManager m_Scenes;

    public SceneManagerTests()
    {
        m_Content.Initialize();
        m_Scenes = FrameworkBoot.GetModule<ISceneManager>()!;
    }

    private PackageTestContext Context => m_Content.Context;

    public void Dispose()
    {
        FrameworkBoot.Shutdown();
        m_Content.Dispose();
    }

    [Fact]
    public void TestTheModuleIsFoundByItsInterfaceAndNeverTicked()
    {
        var module = Assert.IsType<SceneManager>(m_Scenes);

        Assert.Equal(60, module.Priority);
        Assert.False(module.NeedUpdate);
        Assert.Equal(0f, m_Scenes.GetLoadingProgress());
        Assert.Null(m_Scenes.GetCurrentAsyncOperation());

        // Nothing to hold or allow yet.
        m_Scenes.StopAutoActiveScene();
        m_Scenes.AllowSceneActivation();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void TestEmptyNamesAreRefusedBeforeAnythingChanges(string? name)
    {
        HostThread.Enter();
        m_Scenes.LoadBuildInScene("Menu", null, SceneLoadMode.Single);

        Assert.Equal("Scene asset name is invalid.", Assert.Throws<GameFrameworkException>(() => m_Scenes.LoadScene(name!, null, SceneLoadMode.Single)).Message);
        Assert.Equal("Scene asset name is invalid.", Assert.Throws<GameFrameworkException>(() => m_Scenes.UnloadScene(name!)).Message);
        Assert.NotNull(m_Scenes.GetCurrentAsyncOperation());
        Context.FramesUntil(() => SceneLoader.IsLoaded("Menu"));
    }

    [Fact]
    public void TestSceneInNoBundleHasItsOperationAtOnceAndCanBeHeld()
    {
        HostThread.Enter();
        m_Scenes.LoadScene("Menu", null, SceneLoadMode.Single);

        var operation = m_Scenes.GetCurrentAsyncOperation();
        Assert.NotNull(operation);
        m_Scenes.StopAutoActiveScene();
        Context.FramesUntil(() => operation.IsReady);
        Context.Frames(2);

        Assert.Equal(1f, m_Scenes.GetLoadingProgress());
        Assert.False(SceneLoader.IsLoaded("Menu"));
        m_Scenes.AllowSceneActivation();
        Context.FramesUntil(() => SceneLoader.IsLoaded("Menu"));
    }

    [Fact]
    public void TestBundleSceneHeldBeforeItsLoadExistsClimbsToOneAndWaitsForActivation()
    {
        HostThread.Enter();
        m_Scenes.LoadScene(SceneContent.LevelPath, null, SceneLoadMode.Additive);

        Assert.Null(m_Scenes.GetCurrentAsyncOperation());
        m_Scenes.StopAutoActiveScene();
        var seen = new List<float> { m_Scenes.GetLoadingProgress() };
        Context.FramesUntil(() =>
        {
            seen.Add(m_Scenes.GetLoadingProgress());
            return m_Scenes.GetCurrentAsyncOperation() is { IsReady: true };
        });
        Context.Frames(2);

        Assert.Equal(0f, seen[0]);
        Assert.Equal(seen.Order(), seen);
        Assert.Contains(seen, p => p > 0f && p <= 0.3f + 1e-4f);
        Assert.Equal(1f, m_Scenes.GetLoadingProgress(), 4);
        Assert.False(SceneLoader.IsLoaded("Level"));

        m_Scenes.AllowSceneActivation();
        Context.FramesUntil(() => SceneLoader.IsLoaded("Level"));
        m_Scenes.UnloadScene(SceneContent.LevelPath);
        Context.Frames(3);
        Assert.False(SceneLoader.IsLoaded("Level"));
    }

    [Fact]
    public void TestBuiltInSceneCallbackRunsOnceAfterTheLoadWithItsNameAndTrue()
    {
        HostThread.Enter();
        var calls = new List<(string Name, bool Done)>();

        m_Scenes.LoadBuildInScene("Menu", (name, done) => calls.Add((name, done)), SceneLoadMode.Additive);

        Assert.NotNull(m_Scenes.GetCurrentAsyncOperation());
        Assert.Empty(calls);
        Context.FramesUntil(() => calls.Count > 0);
        Context.Frames(2);

        Assert.Equal(("Menu", true), Assert.Single(calls));
        Assert.True(SceneLoader.IsLoaded("Menu"));

        m_Scenes.UnloadBuildInScene("Menu");
        Context.Frames(1);
        Assert.False(SceneLoader.IsLoaded("Menu"));
    }

    [Fact]
    public void TestSynchronousLoadOfASceneThatIsNotBuiltInOnlyWarns()
    {
        m_Scenes.LoadBuildInSceneSync("NoSuchScene", SceneLoadMode.Single);

        Assert.Contains(Context.Warnings, w => w.StartsWith("Scene 'NoSuchScene' was not loaded: ", StringComparison.Ordinal));

        m_Scenes.LoadBuildInSceneSync("Menu", SceneLoadMode.Single);
        Assert.True(SceneLoader.IsLoaded("Menu"));
    }
}
