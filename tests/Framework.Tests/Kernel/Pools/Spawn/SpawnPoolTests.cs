using System.Numerics;
using Corrandel;
using Engine.Particles;
using Engine.Scene;
using Velmora.Framework;

namespace Framework.Tests.Kernel.Pools.Spawn;

public sealed class SpawnPoolTests : IDisposable
{
    private readonly PoolTestContext m_Context = new();
    private readonly SpawnPool m_Pool = PoolManager.Pools.Create("Fight");
    private readonly Transform m_Enemy = PoolTestContext.Template("Enemy");

    public void Dispose() => m_Context.Dispose();

    [Fact]
    public void TestANewPoolHoldsOneIdleInstanceUnderItsRootContainer()
    {
        PrefabPool pool = m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy));

        Transform root = pool.RootContainer!;
        Assert.Equal("Enemy", root.SceneObject.Name);
        Assert.Same(m_Pool.Transform, root.Parent);
        Transform idle = Assert.Single(pool.despawned);
        Assert.Equal("Enemy(Clone)001", idle.SceneObject.Name);
        Assert.False(idle.SceneObject.IsActiveSelf);
        Assert.Same(root, idle.Parent);
        Assert.Empty(pool.spawned);
        Assert.Empty(PoolProbe.Log);
        Assert.Same(m_Enemy, m_Pool.GetPrefab("Enemy"));
        Assert.True(m_Pool.HasPrefabPool("Enemy"));
        Assert.Same(pool, m_Pool.prefabPools["Enemy"]);
    }

    [Theory]
    [InlineData(0, "Enemy(Clone)001", "Enemy(Clone)002")]
    [InlineData(1, "Enemy(Clone)001", "Enemy(Clone)002")]
    [InlineData(3, "Enemy(Clone)001", "Enemy(Clone)002")]
    public void TestSpawnsAreNumberedAndADespawnedInstanceComesBackFirst(int preload, string first, string second)
    {
        m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy) { preloadAmount = preload });

        Transform a = m_Pool.Spawn(m_Enemy)!;
        Transform b = m_Pool.Spawn(m_Enemy)!;
        Assert.Equal(first, a.SceneObject.Name);
        Assert.Equal(second, b.SceneObject.Name);
        Assert.True(a.SceneObject.IsActiveInTree);

        m_Pool.Despawn(a);
        Transform again = m_Pool.Spawn(m_Enemy)!;

        // With three preloaded, the third idle one is older than the one just returned.
        Assert.Equal(preload == 3 ? "Enemy(Clone)003" : first, again.SceneObject.Name);
        Assert.Equal(new[] { b, again }, m_Pool);
    }

    [Fact]
    public void TestSpawningAnUnpooledTemplateMakesItsPoolWithTheDefaults()
    {
        Transform a = m_Pool.Spawn(m_Enemy)!;

        PrefabPool pool = m_Pool.GetPrefabPool(m_Enemy)!;
        Assert.Equal("Enemy(Clone)001", a.SceneObject.Name);
        Assert.Same(pool.RootContainer, a.Parent);
        Assert.True(m_Pool.IsSpawned(a));
        Assert.Same(m_Enemy, m_Pool.GetPrefab(a));
    }

    [Fact]
    public void TestAPoolThatRenamesNamesItsInstancesLikeTheTemplate()
    {
        m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy) { needRename = true, preloadAmount = 2 });

        Assert.All(m_Pool.GetPrefabPool(m_Enemy)!.despawned, t => Assert.Equal("Enemy", t.SceneObject.Name));
        Assert.Equal("Enemy", m_Pool.Spawn("Enemy")!.SceneObject.Name);
    }

    [Fact]
    public void TestNamesHaveAtLeastThreeDigits()
    {
        var pool = m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy) { preloadAmount = 1000 });

        Assert.Equal("Enemy(Clone)012", pool.despawned[11].SceneObject.Name);
        Assert.Equal("Enemy(Clone)1000", pool.despawned[^1].SceneObject.Name);
    }

    [Fact]
    public void TestBroadcastsReachTheInstanceAndItsDescendants()
    {
        m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy));
        Assert.Empty(PoolProbe.Log);

        Transform a = m_Pool.Spawn("Enemy")!;
        m_Pool.Despawn(a);

        Assert.Equal(["spawned:Enemy(Clone)001", "spawned:Body", "despawned:Enemy(Clone)001", "despawned:Body"], PoolProbe.Log);
    }

    [Fact]
    public void TestDespawningTwiceOrDespawningAStrangerChangesNothing()
    {
        Transform a = m_Pool.Spawn(m_Enemy)!;
        m_Pool.Despawn(a);
        PoolProbe.Log.Clear();

        m_Pool.Despawn(a);
        m_Pool.Despawn(new SceneObject("stranger").Transform);

        Assert.Empty(PoolProbe.Log);
        Assert.Single(m_Pool.GetPrefabPool(m_Enemy)!.despawned);
        Assert.Empty(m_Pool);
    }

    [Fact]
    public void TestStrategyHooksRunAsThePoolIsMadeAndInstancesGoAndCome()
    {
        var strategy = new RecordingStrategy();
        m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy) { m_strategy = strategy, preloadAmount = 2 });

        Transform a = m_Pool.Spawn("Enemy")!;
        m_Pool.Despawn(a);

        Assert.Equal(
            ["root:Enemy", "recycle:Enemy(Clone)001", "recycle:Enemy(Clone)002", "spawn:Enemy(Clone)001", "recycle:Enemy(Clone)001"],
            strategy.Calls);
    }

    [Fact]
    public void TestDespawnAllReturnsEveryInstanceInSpawnOrder()
    {
        Transform orc = PoolTestContext.Template("Orc");
        m_Pool.Spawn(m_Enemy);
        m_Pool.Spawn(orc);
        m_Pool.Spawn(m_Enemy);
        PoolProbe.Log.Clear();

        m_Pool.DespawnAll();

        Assert.Equal(["Enemy(Clone)001", "Orc(Clone)001", "Enemy(Clone)002"], PoolProbe.Log.Where(l => !l.EndsWith(":Body", StringComparison.Ordinal)).Select(l => l["despawned:".Length..]));
        Assert.Empty(m_Pool);
    }

    [Fact]
    public void TestContractFailuresCarryTheirTexts()
    {
        m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy));

        var twice = Assert.Throws<GameFrameworkException>(() => m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy)));
        Assert.Equal("Prefab 'Enemy' is already in  SpawnPool 'Fight'. Prefabs can be in more than 1 SpawnPool but cannot be in the same SpawnPool twice.", twice.Message);

        var prefab = Assert.Throws<KeyNotFoundException>(() => m_Pool.Spawn("Ghost"));
        Assert.Equal("A Prefab with the name 'Ghost' not found. \nPrefabs=[Enemy]", prefab.Message);

        PoolManager.Pools.Create("Board");
        var pool = Assert.Throws<KeyNotFoundException>(() => PoolManager.Pools["Nope"]);
        Assert.Equal("A Pool with the name 'Nope' not found. \nPools=[Fight, Board]", pool.Message);
    }

    [Fact]
    public void TestASecondTemplateOfTheSameNameIsRefusedWithoutBeingHalfRegistered()
    {
        PrefabPool first = m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy));
        Transform other = PoolTestContext.Template("Enemy");
        int children = m_Pool.Transform.ChildCount;

        var e = Assert.Throws<GameFrameworkException>(() => m_Pool.CreatePrefabPool(new PrefabPool(other)));
        Assert.Throws<GameFrameworkException>(() => m_Pool.Spawn(other, Vector3.Zero, Quaternion.Identity, null));

        Assert.Equal("Another prefab named 'Enemy' is already in SpawnPool 'Fight'. Prefabs of one SpawnPool need names of their own.", e.Message);
        Assert.Null(m_Pool.GetPrefabPool(other));
        Assert.Same(first, Assert.Single(m_Pool.prefabPools.Values));
        Assert.Same(m_Enemy, m_Pool.GetPrefab("Enemy"));
        Assert.Equal(children, m_Pool.Transform.ChildCount);
        Assert.Equal("Enemy(Clone)001", m_Pool.Spawn("Enemy")!.SceneObject.Name);
    }

    [Fact]
    public void TestAnIdleInstanceDestroyedFromOutsideFailsTheNextSpawn()
    {
        var pool = m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy));
        EngineObject.DestroyNow(pool.despawned[0].SceneObject);

        var failure = Assert.Throws<GameFrameworkException>(() => m_Pool.Spawn("Enemy"));

        Assert.Equal("Make sure you didn't delete a despawned instance directly.", failure.Message);
    }

    [Fact]
    public void TestAHandedOutInstanceDestroyedFromOutsideIsDroppedAndNeverHandedOutAgain()
    {
        Transform a = m_Pool.Spawn(m_Enemy)!;
        Transform b = m_Pool.Spawn(m_Enemy)!;
        EngineObject.DestroyNow(a.SceneObject);
        PoolProbe.Log.Clear();

        m_Pool.Despawn(a);
        m_Pool.DespawnAll();

        Assert.Equal(["despawned:Enemy(Clone)002", "despawned:Body"], PoolProbe.Log);
        var pool = m_Pool.GetPrefabPool(m_Enemy)!;
        Assert.Equal([b], pool.despawned);
        Assert.Empty(pool.spawned);
        Assert.Same(b, m_Pool.Spawn(m_Enemy));
    }

    [Fact]
    public void TestTheLimitStopsNewInstancesAndFirstInFirstOutReusesTheOldest()
    {
        var strategy = new RecordingStrategy();
        m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy) { limitInstances = true, limitAmount = 2, preloadAmount = 5, m_strategy = strategy });
        Assert.Equal(2, m_Pool.GetPrefabPool(m_Enemy)!.totalCount);
        m_Pool.Spawn(m_Enemy);
        m_Pool.Spawn(m_Enemy);
        strategy.Calls.Clear();

        Assert.Null(m_Pool.Spawn(m_Enemy));
        Assert.Empty(strategy.Calls);

        Transform orc = PoolTestContext.Template("Orc");
        m_Pool.CreatePrefabPool(new PrefabPool(orc) { limitInstances = true, limitFIFO = true, limitAmount = 2, preloadAmount = 0 });
        Transform first = m_Pool.Spawn(orc)!;
        Transform second = m_Pool.Spawn(orc)!;
        PoolProbe.Log.Clear();

        Transform third = m_Pool.Spawn(orc)!;

        Assert.Same(first, third);
        Assert.Equal(["despawned:Orc(Clone)001", "despawned:Body", "spawned:Orc(Clone)001", "spawned:Body"], PoolProbe.Log);
        Assert.Equal(new[] { second, third }, m_Pool.Where(t => t.SceneObject.Name.StartsWith("Orc", StringComparison.Ordinal)));
    }

    [Fact]
    public void TestANewInstanceStartsAtTheGroupsPlaceAndAReusedOneWhereItIsPut()
    {
        m_Pool.Transform.Position = new Vector3(5, 0, 0);
        m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy) { preloadAmount = 0 });

        Transform fresh = m_Pool.Spawn("Enemy")!;
        Assert.Equal(new Vector3(5, 0, 0), fresh.Position);

        m_Pool.Despawn(fresh);
        Transform reused = m_Pool.Spawn("Enemy")!;
        Assert.Same(fresh, reused);
        Assert.Equal(Vector3.Zero, reused.Position);

        m_Pool.Despawn(reused);
        Assert.Same(reused, m_Pool.Spawn("Enemy", new Vector3(1, 2, 3), Quaternion.Identity));
        Assert.Equal(new Vector3(1, 2, 3), reused.Position);
    }

    [Fact]
    public void TestGroupScaleLayerAndParentOptions()
    {
        m_Pool.matchPoolScale = true;
        m_Pool.matchPoolLayer = true;
        m_Pool.SceneObject.Layer = 15;
        m_Enemy.LocalScale = new Vector3(2, 2, 2);
        var holder = new SceneObject("holder");

        Transform a = m_Pool.Spawn(m_Enemy, holder.Transform)!;

        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(15, a.Find("Body/Tip")!.SceneObject.Layer);
        Assert.Same(holder.Transform, a.Parent);

        m_Pool.Despawn(a, holder.Transform);
        Assert.Same(holder.Transform, a.Parent);
        Assert.False(a.SceneObject.IsActiveSelf);
        Assert.Single(m_Pool.GetPrefabPool(m_Enemy)!.despawned);
    }

    [Fact]
    public void TestDestroyingATemplatePoolDestroysItsInstancesButKeepsTheRootContainer()
    {
        PrefabPool pool = m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy));
        Transform root = pool.RootContainer!;
        Transform a = m_Pool.Spawn(m_Enemy)!;
        Transform b = m_Pool.Spawn(m_Enemy)!;

        m_Pool.DestroyPrefabPool("Nothing");
        m_Pool.DestroyPrefabPool("Enemy");
        m_Context.Frames(1);

        Assert.False(m_Pool.HasPrefabPool("Enemy"));
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.Empty(m_Pool);
        Assert.False(root.IsDestroyed);
        Assert.NotSame(root, m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy)).RootContainer);
    }

    [Fact]
    public void TestCopyAndDestroyDelegatesOfTheGroupGoBeforeTheProcessWideOnes()
    {
        var made = new List<string>();
        InstanceHandler.InstantiateDelegates = (prefab, pos, rot) =>
        {
            made.Add("process");
            return new SceneObject(prefab.Name + "(Clone)");
        };
        m_Pool.Spawn(m_Enemy);

        var destroyed = new List<SceneObject>();
        m_Pool.instantiateDelegates = (prefab, pos, rot) =>
        {
            made.Add("group");
            return new SceneObject(prefab.Name + "(Clone)");
        };
        m_Pool.destroyDelegates = destroyed.Add;
        m_Pool.Spawn(PoolTestContext.Template("Orc"));
        m_Pool.DestroyPrefabPool("Orc");

        Assert.Equal(["process", "group"], made);
        Assert.Single(destroyed);
    }

    [Fact]
    public void TestTheSpawnedListCanBeReadButNotChanged()
    {
        Transform a = m_Pool.Spawn(m_Enemy)!;

        Assert.Single(m_Pool);
        Assert.Same(a, m_Pool[0]);
        Assert.Contains(a, m_Pool);
        Assert.Equal("Use SpawnPool.Spawn() to properly add items to the pool.", Assert.Throws<NotSupportedException>(() => m_Pool.Add(a)).Message);
        Assert.Equal("Use SpawnPool.Spawn() to properly add items to the pool.", Assert.Throws<NotSupportedException>(() => m_Pool.Insert(0, a)).Message);
        Assert.Equal(
            "Use Despawn() to properly manage items that should remain in the pool but be deactivated.",
            Assert.Throws<NotSupportedException>(() => m_Pool.Remove(a)).Message);
    }

    [Fact]
    public void TestCullingDestroysTheOldestIdleInstancesAPassAtATime()
    {
        m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy) { cullDespawned = true, cullAbove = 1, cullDelay = 1, cullMaxPerPass = 1, preloadAmount = 0 });
        var spawned = Enumerable.Range(0, 4).Select(_ => m_Pool.Spawn(m_Enemy)!).ToArray();
        foreach (Transform t in spawned)
        {
            m_Pool.Despawn(t);
        }

        PrefabPool pool = m_Pool.GetPrefabPool(m_Enemy)!;
        m_Context.Frames(29);
        Assert.Equal(4, pool.totalCount);
        m_Context.Frames(2);
        Assert.Equal(3, pool.totalCount);
        Assert.True(spawned[0].IsDestroyed);
        m_Context.Frames(70);
        Assert.Equal(1, pool.totalCount);
        Assert.Same(spawned[3], pool.despawned[0]);
    }

    [Fact]
    public void TestPreloadOverTimeSpreadsTheInstancesOverFrames()
    {
        PrefabPool pool = m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy) { preloadTime = true, preloadAmount = 5, preloadFrames = 2 });
        Assert.Equal(0, pool.totalCount);

        m_Context.Frames(1);
        Assert.Equal(2, pool.totalCount);
        m_Context.Frames(1);
        Assert.Equal(5, pool.totalCount);
        Assert.Equal(5, pool.despawned.Count);
    }

    [Fact]
    public void TestAParticleInstanceDespawnsItselfOnceItHasFinished()
    {
        var prefab = SceneObject.CreateOutsideScene("Spark").AddComponent<ParticleEmitter>();
        prefab.Looping = false;
        prefab.StartDelay = 0.5f;
        prefab.Duration = 0.5f;
        prefab.StartLifetime = 0.5f;
        prefab.RateOverTime = 30f;

        ParticleEmitter effect = m_Pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(prefab, effect);

        // Emits from 0.5 s to 1 s, its last particles die by 1.5 s.
        m_Context.Frames(40);
        Assert.True(m_Pool.IsSpawned(effect.Transform));
        Assert.True(effect.ParticleCount > 0);
        m_Context.Frames(20);
        Assert.False(m_Pool.IsSpawned(effect.Transform));
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.SceneObject.IsActiveSelf);

        ParticleEmitter again = m_Pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(effect, again);
        m_Context.Frames(60);
        Assert.False(m_Pool.IsSpawned(again.Transform));
    }

    [Fact]
    public void TestParticleInstancesDespawnEachWhenItFinishesWhateverTheOrderTheyStarted()
    {
        ParticleEmitter Template(string name, float lifetime)
        {
            var prefab = SceneObject.CreateOutsideScene(name).AddComponent<ParticleEmitter>();
            prefab.Looping = false;
            prefab.Duration = 0.2f;
            prefab.StartLifetime = lifetime;
            prefab.RateOverTime = 30f;
            return prefab;
        }

        ParticleEmitter slow = m_Pool.Spawn(Template("Slow", 2f), Vector3.Zero, Quaternion.Identity)!;
        ParticleEmitter quick = m_Pool.Spawn(Template("Quick", 0.2f), Vector3.Zero, Quaternion.Identity)!;
        ParticleEmitter looping = m_Pool.Spawn(SceneObject.CreateOutsideScene("Loop").AddComponent<ParticleEmitter>(), Vector3.Zero, Quaternion.Identity)!;

        m_Context.Frames(30);
        Assert.Equal((true, false, true), (m_Pool.IsSpawned(slow.Transform), m_Pool.IsSpawned(quick.Transform), m_Pool.IsSpawned(looping.Transform)));

        ParticleEmitter quickAgain = m_Pool.Spawn(Template("Quick2", 0.2f), Vector3.Zero, Quaternion.Identity)!;
        m_Context.Frames(60);
        Assert.Equal((false, false, true), (m_Pool.IsSpawned(slow.Transform), m_Pool.IsSpawned(quickAgain.Transform), m_Pool.IsSpawned(looping.Transform)));
    }

    [Fact]
    public void TestALoopingParticleInstanceStaysUntilDespawned()
    {
        var prefab = SceneObject.CreateOutsideScene("Smoke").AddComponent<ParticleEmitter>();

        ParticleEmitter effect = m_Pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity)!;
        m_Context.Frames(300);

        Assert.True(m_Pool.IsSpawned(effect.Transform));
    }

    [Fact]
    public void TestADelayedDespawnWaitsItsTime()
    {
        Transform a = m_Pool.Spawn(m_Enemy)!;

        m_Pool.Despawn(a, 1f);
        m_Context.Frames(29);
        Assert.True(m_Pool.IsSpawned(a));
        m_Context.Frames(2);
        Assert.False(m_Pool.IsSpawned(a));
    }

    [Fact]
    public void TestAnInstancePlacedBeforehandJoinsItsGroupAtStart()
    {
        m_Pool.CreatePrefabPool(new PrefabPool(m_Enemy) { preloadAmount = 0 });
        var placed = new SceneObject("Enemy");
        var item = placed.AddComponent<PreRuntimePoolItem>();
        item.poolName = "Fight";
        item.prefabName = "Enemy";

        m_Context.Frames(1);

        PrefabPool pool = m_Pool.GetPrefabPool(m_Enemy)!;
        Assert.Equal([placed.Transform], pool.despawned);
        Assert.Equal("Enemy001", placed.Name);
        Assert.False(placed.IsActiveSelf);
        Assert.Same(pool.RootContainer, placed.Transform.Parent);
    }
}
