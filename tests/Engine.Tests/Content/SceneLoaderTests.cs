/*
 * Loads and unloads scenes by name from content built for each test. The constructor registers the
 * component types, builds the scenes and makes the fresh pack current; the tests then call
 * SceneLoader and step the host to let asynchronous work finish. TestPanel.Created logs each panel
 * as it is created, which shows when objects are built and in what order. The log, the current
 * pack and the inline switch are static, so each test has to set them up and Dispose resets the
 * latter two.
 */
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Content.Scenes;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Content;

public sealed class SceneLoaderTests : IDisposable
{
    /// <summary>
    /// Both "#" references start from the scene's top: one goes down to a child, the other to a
    /// root object that comes later in the file.
    /// </summary>
    private const string Main = """
        { "children": [
            { "name": "LEVELS",
              "components": [ { "type": "TestPanel", "count": 1, "m_objectList": ["#LEVELS/View0", "#Boot"] } ],
              "children": [ { "name": "View0" } ] },
            { "name": "Boot" } ] }
        """;

    private const string Extra = """{ "children": [ { "name": "Extra", "components": [ { "type": "TestPanel", "count": 2 } ] } ] }""";

    /// <summary>
    /// Each root looks up the other by name as it is created, so the first can succeed only if the
    /// second already exists.
    /// </summary>
    private const string BootFirst = """
        { "children": [
            { "name": "Boot", "components": [ { "type": "TestPanel", "lookUp": "LEVELS" } ] },
            { "name": "LEVELS", "components": [ { "type": "TestPanel", "count": 2, "lookUp": "Boot" } ] } ] }
        """;

    private readonly ContentFixture m_Content = new();
    private readonly TestHost m_Host = new();

    /// <summary>
    /// Order matters: types are registered before the build that checks them, and the log is
    /// cleared because it still holds entries from earlier tests. Running work inline lets the
    /// tests count on a fixed number of frames.
    /// </summary>
    public SceneLoaderTests()
    {
        TestPanel.Register();
        TestButton.Register();
        UITypes.Register();
        TestPanel.Created.Clear();
        m_Content
            .Write("scenes/Main.scene.json", Main)
            .Write("scenes/Extra.scene.json", Extra)
            .Write("scenes/BootFirst.scene.json", BootFirst)
            .Write("Assets/Res/AssetBundle/FolderBundle/Scenes/Level.scene.json", """{ "children": [ { "name": "Arena" } ] }""");
        m_Content.BuildOk();
        BuiltInResources.UsePack(m_Content.PackPath);
        ContentRequest.RunWorkInline = true;
    }

    public void Dispose()
    {
        ContentRequest.RunWorkInline = false;
        BuiltInResources.UsePack(null);
        m_Host.Dispose();
        m_Content.Dispose();
    }

    /// <summary>
    /// Reading and activating are separate stages. While held, the load is ready with progress 1,
    /// yet the scene is not loaded and its panel has not been created.
    /// </summary>
    [Fact]
    public void TestHeldAdditiveLoadReportsProgressOneAndActivatesOnRelease()
    {
        SceneLoader.Load("Main");
        var load = SceneLoader.LoadAsync("Extra", SceneLoadMode.Additive);
        load.AllowActivation = false;

        m_Host.RunFrames(3);

        Assert.Equal(1f, load.Progress);
        Assert.True(load.IsReady);
        Assert.False(load.IsDone);
        Assert.False(SceneLoader.IsLoaded("Extra"));
        Assert.DoesNotContain("Extra count=2 button=none", TestPanel.Created);

        load.AllowActivation = true;
        // Releasing the hold does nothing by itself; activation waits for the next frame.
        Assert.False(load.IsDone);
        m_Host.Step(1f / 30f);

        Assert.True(load.IsDone, load.Error);
        Assert.Equal("Extra", load.Scene!.Name);
        Assert.Contains("Extra count=2 button=none", TestPanel.Created);
        Assert.True(SceneLoader.IsLoaded("Main"));
        Assert.Equal("Main", SceneLoader.ActiveScene.Name);
    }

    [Fact]
    public void TestReadSceneIsBuiltWithItsReferences()
    {
        var scene = SceneLoader.Load("Main");

        var levels = scene.GetRoot(0);
        var panel = levels.GetComponent<TestPanel>()!;
        Assert.Equal(new[] { "LEVELS", "Boot" }, scene.GetRootObjects().Select(r => r.Name));
        Assert.Same(levels.Transform.Find("View0")!.SceneObject, panel.m_objectList[0]);
        Assert.Same(scene.GetRoot(1), panel.m_objectList[1]);
        // Main holds one panel, so exactly one entry also shows that nothing was created twice.
        Assert.Equal(new[] { "LEVELS count=1 button=none" }, TestPanel.Created);
    }

    [Fact]
    public void TestTheFirstObjectsCreationHookFindsTheScenesLaterObjects()
    {
        SceneLoader.Load("BootFirst");

        // Roots are created in file order, and all of them exist before the first hook runs. Boot
        // reports count=0 because its JSON sets no count.
        Assert.Equal(new[] { "Boot count=0 button=none finds LEVELS=True", "LEVELS count=2 button=none finds Boot=True" }, TestPanel.Created);
    }

    [Fact]
    public void TestSingleLoadReplacesTheScenesButNotTheKeptSet()
    {
        var main = SceneLoader.Load("Main");
        // Taken before the load, because the test needs the old root afterwards to see that it was
        // destroyed.
        var levels = main.GetRoot(0);
        var keeper = new SceneObject("Keeper");
        SceneGraph.MarkKept(keeper);

        // Leaving out the mode replaces the loaded scenes. Only the object marked as kept outlives
        // the change.
        var load = SceneLoader.LoadAsync("Extra");
        m_Host.Step(1f / 30f);

        Assert.True(load.IsDone, load.Error);
        Assert.False(SceneLoader.IsLoaded("Main"));
        Assert.True(levels.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("Extra", SceneLoader.ActiveScene.Name);
    }

    [Fact]
    public void TestUnloadDestroysTheSceneOnTheNextTurn()
    {
        SceneLoader.Load("Main");
        var extra = SceneLoader.Load("Extra", SceneLoadMode.Additive);
        var root = extra.GetRoot(0);

        var unload = SceneLoader.UnloadAsync("Extra");
        // The request alone destroys nothing, so code still running in this frame can use the
        // scene's objects.
        Assert.False(root.IsDestroyed);
        m_Host.Step(1f / 30f);

        Assert.True(unload.IsDone, unload.Error);
        Assert.True(root.IsDestroyed);
        Assert.False(SceneLoader.IsLoaded("Extra"));
        Assert.True(SceneLoader.IsLoaded("Main"));
    }

    /// <summary>
    /// A scene from a bundle can be loaded only while that bundle is open: CanLoad is false before
    /// Open and again after Unload. The scene already built from it stays usable.
    /// </summary>
    [Fact]
    public void TestSceneInAnOpenBundleLoadsByName()
    {
        Assert.False(SceneLoader.CanLoad("Level"));
        var bundle = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "scenes"))!;

        var scene = SceneLoader.Load("Level", SceneLoadMode.Additive);
        bundle.Unload(true);

        Assert.Equal("Arena", scene.GetRoot(0).Name);
        Assert.False(SceneLoader.CanLoad("Level"));
    }

    /// <summary>
    /// The direct call throws, while the asynchronous one reports through its result: done at once
    /// without a frame, no scene, and the name in the error.
    /// </summary>
    [Fact]
    public void TestUnknownScenesFail()
    {
        var error = Assert.Throws<ContentException>(() => SceneLoader.Load("Nowhere"));
        var load = SceneLoader.LoadAsync("Nowhere");

        Assert.Contains("no scene named \"Nowhere\"", error.Message);
        Assert.True(load.IsDone);
        Assert.Null(load.Scene);
        Assert.Contains("Nowhere", load.Error);
    }
}
