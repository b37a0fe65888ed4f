using Corrandel;
using Engine.Scene;

namespace Framework.Tests.Kernel.Pools.Spawn;

public sealed class SpawnPoolsDictTests : IDisposable
{
    private readonly PoolTestContext m_Context = new();

    public void Dispose() => m_Context.Dispose();

    [Theory]
    [InlineData("UIGroup", "UIGroup")]
    [InlineData("PoolRoot", "Root")]
    [InlineData("FightPool", "Fight")]
    public void TestAGroupOnAnExistingObjectIsNamedWithoutPoolAndClone(string name, string registered)
    {
        var owner = new SceneObject("Holder");

        SpawnPool group = PoolManager.Pools.Create(name, owner)!;

        Assert.Equal(registered, group.poolName);
        Assert.Same(group, PoolManager.Pools[registered]);
        Assert.Equal("Holder", owner.Name);
        Assert.Null(PoolManager.Pools.Create(name, new SceneObject("Other")));
    }

    [Fact]
    public void TestTheTakenNameCheckOnlyDropsPoolSoACloneNameGivesAnUnregisteredGroup()
    {
        SpawnPool first = PoolManager.Pools.Create("Enemy(Clone)", new SceneObject("Holder"))!;
        SpawnPool second = PoolManager.Pools.Create("Enemy(Clone)", new SceneObject("Other"))!;

        Assert.Equal("Enemy", first.poolName);
        Assert.NotNull(second);
        Assert.Same(first, PoolManager.Pools["Enemy"]);
    }

    [Fact]
    public void TestAGroupOfItsOwnGetsAnObjectNamedWithPool()
    {
        SpawnPool group = PoolManager.Pools.Create("Board");

        Assert.Equal("BoardPool", group.SceneObject.Name);
        Assert.Equal("Board", group.poolName);
        Assert.True(PoolManager.Pools.ContainsKey("Board"));
    }

    [Fact]
    public void TestASecondGroupOfATakenNameWorksButIsNotRegistered()
    {
        SpawnPool first = PoolManager.Pools.Create("Board");
        SpawnPool second = PoolManager.Pools.Create("Board");

        Assert.Same(first, PoolManager.Pools["Board"]);
        Assert.NotNull(second.Spawn(PoolTestContext.Template("Piece")));

        EngineObject.DestroyNow(second.SceneObject);
        Assert.Same(first, PoolManager.Pools["Board"]);
    }

    [Fact]
    public void TestCreationCallbacksRunWhenAGroupOfTheirNameRegisters()
    {
        var seen = new List<SpawnPool>();
        SpawnPoolsDict.OnCreatedDelegate note = seen.Add;
        PoolManager.Pools.AddOnCreatedDelegate("Fight", note);

        SpawnPool fight = PoolManager.Pools.Create("Fight");
        PoolManager.Pools.Create("Board");
        PoolManager.Pools.RemoveOnCreatedDelegate("Fight", note);
        PoolManager.Pools.Destroy("Fight");
        m_Context.Frames(1);
        PoolManager.Pools.Create("Fight");

        Assert.Equal([fight], seen);
    }

    [Fact]
    public void TestDestroyingAGroupDestroysItsObjectAndEverythingItPooled()
    {
        SpawnPool fight = PoolManager.Pools.Create("Fight");
        var elsewhere = new SceneObject("elsewhere");
        Transform outside = fight.Spawn(PoolTestContext.Template("Enemy"), elsewhere.Transform)!;
        Transform idle = fight.GetPrefabPool(fight.GetPrefab("Enemy")!)!.RootContainer!;

        Assert.False(PoolManager.Pools.Destroy("Nope"));
        Assert.True(PoolManager.Pools.Destroy("Fight"));
        Assert.False(PoolManager.Pools.ContainsKey("Fight"));
        m_Context.Frames(1);

        Assert.True(fight.IsDestroyed);
        Assert.True(idle.IsDestroyed);
        Assert.True(outside.IsDestroyed);
        Assert.False(elsewhere.IsDestroyed);
    }

    [Fact]
    public void TestAGroupDestroyedByOtherMeansLeavesTheRegistry()
    {
        SpawnPool fight = PoolManager.Pools.Create("Fight");
        PoolManager.Pools.Create("Board");

        EngineObject.DestroyNow(fight.SceneObject);

        Assert.Equal(["Board"], PoolManager.Pools.Keys);
        PoolManager.Pools.DestroyAll();
        Assert.Empty(PoolManager.Pools);
    }

    [Fact]
    public void TestAKeptGroupSurvivesSceneLoads()
    {
        var owner = new SceneObject("Kept");
        var group = owner.AddComponent<SpawnPool>();
        Assert.False(owner.Scene!.IsKept);

        group.dontDestroyOnLoad = true;

        Assert.True(owner.Scene!.IsKept);
        Assert.Equal("Kept", group.poolName);
    }
}
