using Engine.Scene;
using Engine.Testing;
using Velmora.Framework;

namespace Framework.Tests.Kernel.Singletons;

public sealed class MonoSingletonTests : IDisposable
{
    private readonly TestHost m_Host = new();

    public MonoSingletonTests()
    {
        MonoSingleton.IsApplicationQuit = false;
    }

    public void Dispose()
    {
        m_Host.Dispose();
        MonoSingleton.IsApplicationQuit = false;
    }

    [Fact]
    public void TestSingletonWithoutPathIsCreatedOnAKeptObjectNamedAfterItsClass()
    {
        Loose? loose = Loose.Instance;

        Assert.NotNull(loose);
        Assert.Equal("Singleton of Loose", loose.SceneObject.Name);
        Assert.True(loose.SceneObject.Scene!.IsKept);
        Assert.Same(loose, Loose.Instance);
        Assert.Equal(1, loose.InitCount);
    }

    [Fact]
    public void TestSingletonWithPathIsBuiltAlongIt()
    {
        Placed? placed = Placed.Instance;

        SceneObject top = SceneGraph.FindObject("[VELMORA]")!;
        Assert.True(top.Scene!.IsKept);
        Assert.Same(placed, top.Transform.Find("UIManager")!.SceneObject.GetComponent<Placed>());
        Assert.Equal(1, placed!.InitCount);
    }

    [Fact]
    public void TestSingletonPlacedByHandMovesUnderItsPath()
    {
        var canvas = new SceneObject("Canvas");
        var holder = new SceneObject("Hand placed");
        holder.Transform.SetParent(canvas.Transform);
        Placed byHand = holder.AddComponent<Placed>();

        Assert.Same(byHand, Placed.Instance);

        Assert.Equal("UIManager", holder.Name);
        Assert.Equal("[VELMORA]", holder.Transform.Parent!.SceneObject.Name);
        Assert.Null(holder.Transform.Parent.Parent);
        Assert.Equal(1, byHand.InitCount);
        Assert.Equal(0, canvas.Transform.ChildCount);
    }

    [Fact]
    public void TestDestroyedSingletonIsRecreatedUnlessTheApplicationQuits()
    {
        Loose first = Loose.Instance!;
        EngineObject.DestroyNow(first.SceneObject);

        Loose second = Loose.Instance!;
        Assert.NotSame(first, second);

        MonoSingleton.IsApplicationQuit = true;
        EngineObject.DestroyNow(second.SceneObject);

        Assert.Null(Loose.Instance);
        Assert.Null(SceneGraph.FindObject("Singleton of Loose"));
    }

    [Fact]
    public void TestPathWalks()
    {
        var existing = new SceneObject("Top");

        Assert.Null(MonoSingleton.FindObject(null, "", true, true));
        Assert.Null(MonoSingleton.FindObject(null, "/", true, true));
        Assert.Null(MonoSingleton.FindObject(null, "Top/Missing", false, false));
        Assert.Null(MonoSingleton.FindObjectOfExist(null, "Single", true, true));

        SceneObject built = MonoSingleton.FindObject(existing, "Top/Middle/Leaf", true, true)!;
        Assert.Equal("Leaf", built.Name);
        Assert.Same(existing, built.Transform.Root.SceneObject);
        Assert.False(existing.Scene!.IsKept);

        SceneObject parent = MonoSingleton.FindObjectOfExist(null, "Top/Middle/Leaf", false, false)!;
        Assert.Equal("Middle", parent.Name);

        SceneObject fresh = MonoSingleton.FindObject(null, "NewTop/Child", true, true)!;
        Assert.True(fresh.Transform.Root.SceneObject.Scene!.IsKept);

        Assert.Equal("Singleton", MonoSingleton.MoveObjectToPath("Single", true).Name);
        Assert.Equal("Singleton of Loose", MonoSingleton.CreateComponentOnObject<Loose>("", false).SceneObject.Name);
    }

    public sealed class Loose : TMonoSingleton<Loose>
    {
        public int InitCount { get; private set; }

        public override void OnSingletonInit() => InitCount++;
    }

    [MonoSingleton("[VELMORA]/UIManager")]
    public sealed class Placed : TMonoSingleton<Placed>
    {
        public int InitCount { get; private set; }

        public override void OnSingletonInit() => InitCount++;
    }
}
