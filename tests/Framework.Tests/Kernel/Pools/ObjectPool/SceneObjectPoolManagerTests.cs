using Corrandel;
using Engine.Scene;
using Framework.Tests.Kernel.Pools.Spawn;
using Velmora.Framework;
using Velmora.Framework.ObjectPool;

namespace Framework.Tests.Kernel.Pools.ObjectPool;

public sealed class SceneObjectPoolManagerTests : IDisposable
{
    private readonly PoolTestContext m_Context = new();
    private readonly SceneObjectPoolManager m_Module = new();

    public void Dispose()
    {
        FrameworkBoot.Shutdown();
        m_Context.Dispose();
    }

    [Fact]
    public void TestTheModuleIsFoundByItsInterface()
    {
        Assert.IsType<SceneObjectPoolManager>(FrameworkBoot.GetModule<ISceneObjectPoolManager>());
    }

    [Fact]
    public void TestInitMakesTheDefaultGroupThatCallsReach()
    {
        var poolRoot = new SceneObject("PoolRoot");
        var defaultGroup = new SceneObject("DefaultGroup");
        defaultGroup.Transform.SetParent(poolRoot.Transform, false);
        Transform template = PoolTestContext.Template("Coin");

        m_Module.Init(defaultGroup.Transform);
        PrefabPool pool = m_Module.CreatePool(template);

        Assert.True(m_Module.GetWholeGroups()!.ContainsKey("DefaultGroup"));
        Assert.Same(defaultGroup.Transform, m_Module.GetDefaultRootTransform());
        Assert.Same(m_Module.DefaultGroup, pool.spawnPool);
        Assert.True(m_Module.HasPool("Coin"));
        Transform coin = m_Module.Spawn("Coin")!;
        Assert.Same(defaultGroup.Transform, pool.RootContainer!.Parent);
        m_Module.DeSpawn(coin);
        Assert.Equal([coin], pool.despawned);
        m_Module.DestroyPool("Coin");
        Assert.False(m_Module.HasPool("Coin"));
    }

    [Fact]
    public void TestGroupsAreMadeAndDestroyedThroughTheRegistry()
    {
        m_Module.Init(new SceneObject("DefaultGroup").Transform);
        var owner = new SceneObject("Canvas");

        SpawnPool ui = m_Module.CreatePoolGroup("UIGroup", owner)!;
        SpawnPool fight = m_Module.CreatePoolGroup("Fight");

        Assert.Null(m_Module.CreatePoolGroup("UIGroup", new SceneObject("Other")));
        Assert.Equal("FightPool", fight.SceneObject.Name);
        Assert.Same(ui, PoolManager.Pools["UIGroup"]);
        Assert.True(m_Module.DestroyPoolGroup("Fight"));
        Assert.False(m_Module.DestroyPoolGroup("Fight"));
    }

    [Fact]
    public void TestShutdownLeavesTheRegistryEmpty()
    {
        m_Module.Init(new SceneObject("DefaultGroup").Transform);
        m_Module.CreatePoolGroup("UIGroup", new SceneObject("Canvas"));

        m_Module.Shutdown();

        Assert.Empty(PoolManager.Pools);
    }

    [Fact]
    public void TestCallsBeforeInitFail()
    {
        Assert.Null(m_Module.GetWholeGroups());
        Assert.Equal("Default pool group is invalid.", Assert.Throws<GameFrameworkException>(() => m_Module.Spawn("Coin")).Message);
        Assert.Throws<GameFrameworkException>(() => m_Module.CreatePoolGroup("Fight"));
    }

    [Fact]
    public void TestTheInterfaceStrategyHidesIdleObjectsAndShowsSpawnedOnes()
    {
        m_Module.Init(new SceneObject("DefaultGroup").Transform);
        Transform template = PoolTestContext.Template("Item");
        var pool = new PrefabPool(template) { m_strategy = UIPoolStrategy.Instance, preloadAmount = 2 };
        m_Module.DefaultGroup!.CreatePrefabPool(pool);

        Assert.Equal(FrameworkLayerDefine.LAYER_UI_HIDE, pool.RootContainer!.SceneObject.Layer);
        Assert.All(pool.despawned, t => Assert.Equal(FrameworkLayerDefine.LAYER_UI_HIDE, t.Find("Body/Tip")!.SceneObject.Layer));

        Transform item = m_Module.Spawn("Item")!;
        Assert.Equal(FrameworkLayerDefine.LAYER_UI, item.SceneObject.Layer);
        Assert.Equal(FrameworkLayerDefine.LAYER_UI, item.Find("Body/Tip")!.SceneObject.Layer);

        m_Module.DeSpawn(item);
        Assert.Equal(FrameworkLayerDefine.LAYER_UI_HIDE, item.Find("Body")!.SceneObject.Layer);
    }

    [Fact]
    public void TestTheDefaultStrategyLeavesLayersAlone()
    {
        m_Module.Init(new SceneObject("DefaultGroup").Transform);
        Transform template = PoolTestContext.Template("Piece");
        template.Find("Body")!.SceneObject.Layer = 16;
        PrefabPool pool = m_Module.CreatePool(template);

        Transform piece = m_Module.Spawn("Piece")!;
        m_Module.DeSpawn(piece);

        Assert.Same(DefaultPoolStrategy.Instance, pool.Strategy);
        Assert.Equal(0, pool.RootContainer!.SceneObject.Layer);
        Assert.Equal(0, piece.SceneObject.Layer);
        Assert.Equal(16, piece.Find("Body")!.SceneObject.Layer);
    }

    [Fact]
    public void TestTheObserverRefreshesItsCounts()
    {
        var observer = new SceneObject("observer").AddComponent<ObjectPoolObserver>();
        var counter = new Counter { CurrentCount = 2 };

        observer.AddObserverObject("cache", counter);
        counter.CurrentCount = 5;
        Assert.Equal([2], observer.m_PoolCount);
        observer.UpdateState();

        Assert.Equal(["cache"], observer.m_PoolTypeArray);
        Assert.Equal([5], observer.m_PoolCount);
    }

    private sealed class Counter : ICountObserverAble
    {
        public int CurrentCount { get; set; }
    }
}
