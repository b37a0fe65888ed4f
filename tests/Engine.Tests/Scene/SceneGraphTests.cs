using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Hosting;

namespace Engine.Tests.Scene;

public sealed class SceneGraphTests
{
    public interface IMarker
    {
    }

    [Fact]
    public void FindObjectSeesActiveObjectsInEveryLoadedSceneAndTheKeptSet()
    {
        using var host = new TestHost();
        var ui = new SceneObject("UIManager");
        SceneGraph.MarkKept(ui);
        SceneRoot level = SceneGraph.CreateScene("Level", makeActive: true);
        var levels = new SceneObject("LEVELS");
        var deep = new SceneObject("Deep");
        deep.Transform.SetParent(levels.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);

        Assert.Same(ui, SceneGraph.FindObject("UIManager"));
        Assert.Same(levels, SceneGraph.FindObject("LEVELS"));
        Assert.Same(deep, SceneGraph.FindObject("Deep"));
        Assert.Null(SceneGraph.FindObject("Hidden"));
        Assert.Null(SceneGraph.FindObject("deep"));
        Assert.Same(level, levels.Scene);
        Assert.Same(SceneGraph.KeptSet, ui.Scene);
    }

    [Fact]
    public void UnloadingASceneDestroysItsObjectsButNotTheKeptSet()
    {
        Trace.Clear();
        using var host = new TestHost();
        SceneRoot first = SceneGraph.ActiveScene;
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Probe>();
        SceneGraph.MarkKept(keeper);
        var local = new SceneObject("local");
        local.AddComponent<Probe>();
        SceneRoot second = SceneGraph.CreateScene("second");
        Trace.Clear();

        SceneGraph.UnloadScene(first);

        Assert.Equal("local.deactivated, local.destroyed", Trace.Take());
        Assert.True(keeper.IsAlive());
        Assert.False(first.IsLoaded);
        Assert.Same(second, SceneGraph.ActiveScene);
        Assert.Throws<ArgumentException>(() => SceneGraph.UnloadScene(SceneGraph.KeptSet));
    }

    [Fact]
    public void OnlyRootsAreKeptAndChildrenOfKeptObjectsStayKeptWhenUnparented()
    {
        using var capture = new LogCapture();
        using var host = new TestHost();
        var root = new SceneObject("[VELMORA]");
        var child = new SceneObject("UIManager");
        child.Transform.SetParent(root.Transform);

        SceneGraph.MarkKept(child);
        Assert.NotSame(SceneGraph.KeptSet, child.Scene);
        Assert.Contains(capture.Of(LogType.Warning), m => m.Contains("UIManager was not kept"));

        SceneGraph.MarkKept(root);
        Assert.Same(SceneGraph.KeptSet, child.Scene);
        child.Transform.SetParent(null);
        Assert.Same(SceneGraph.KeptSet, child.Scene);
        Assert.Equal(2, SceneGraph.KeptSet.RootCount);
    }

    [Fact]
    public void ComponentQueriesHonourInactiveObjectsAndInterfaces()
    {
        using var host = new TestHost();
        var root = new SceneObject("root");
        var off = new SceneObject("off");
        off.Transform.SetParent(root.Transform);
        off.SetActive(false);
        Marked offMarked = off.AddComponent<Marked>();
        var on = new SceneObject("on");
        on.Transform.SetParent(off.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(root.Transform);
        Marked leafMarked = leaf.AddComponent<Marked>();

        Assert.Same(leafMarked, root.GetComponentInChildren<IMarker>());
        Assert.Same(offMarked, root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Equal([leafMarked], SceneGraph.FindComponentsUnder<Marked>(root, includeInactive: false));
        Assert.Equal([offMarked, leafMarked], SceneGraph.FindComponentsUnder<Marked>(root, includeInactive: true));
        Assert.Same(leafMarked, SceneGraph.FindFirstComponent<IMarker>());
        Assert.Same(offMarked, on.GetComponentInParent<Marked>(includeInactive: true));
        Assert.Null(on.GetComponentInParent<Marked>());
        Assert.Same(leafMarked, leafMarked.GetComponentInParent<IMarker>());
        Assert.Same(leaf.GetOrAddComponent<Marked>(), leafMarked);
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("UIHidden", 9)]
    [InlineData("Soldier", 15)]
    [InlineData("Enemy", 16)]
    [InlineData("ui", -1)]
    [InlineData("", -1)]
    public void LayerNamesAndNumbersMatchTheFixedTable(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        if (layer >= 0)
        {
            Assert.Equal(name, Layers.LayerToName(layer));
        }
    }

    [Fact]
    public void SetLayerRecursiveReachesInactiveDescendantsAndBadLayersAreRefused()
    {
        using var host = new TestHost();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        var deep = new SceneObject("deep");
        deep.Transform.SetParent(hidden.Transform);

        Layers.SetLayerRecursive(root, Layers.UIHidden);

        Assert.Equal([9, 9, 9], new[] { root.Layer, hidden.Layer, deep.Layer });
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Layer = 32);
        Assert.Equal(1 << 5 | 1 << 9, Layers.MaskOf(Layers.UI, Layers.UIHidden));
    }

    [Fact]
    public void TagsDefaultToUntaggedAndCompareExactly()
    {
        using var host = new TestHost();
        var obj = new SceneObject("grid") { Tag = "ChessGrid" };
        Assert.True(obj.CompareTag("ChessGrid"));
        Assert.False(obj.CompareTag("chessgrid"));
        obj.Tag = null!;
        Assert.Equal(SceneObject.DefaultTag, obj.Tag);
    }

    [Fact]
    public void ComponentsByTypeComeOnlyFromTheRegistry()
    {
        using var host = new TestHost();
        var obj = new SceneObject("A");
        var refused = Assert.Throws<ArgumentException>(() => obj.AddComponent(typeof(Unregistered)));
        Assert.Contains(typeof(Unregistered).FullName!, refused.Message);

        ComponentTypes.Register<Marked>();
        ComponentTypes.Register<Marked>(); // again: harmless
        Assert.IsType<Marked>(obj.AddComponent(typeof(Marked)));
        Assert.True(ComponentTypes.TryResolve(typeof(Marked).FullName!, out Type resolved));
        Assert.Equal(typeof(Marked), resolved);
        Assert.False(ComponentTypes.TryResolve("Nope", out _));
        Assert.Null(ComponentTypes.CreateOrNull("Nope"));
        Assert.Throws<InvalidOperationException>(() => ComponentTypes.Register<Unregistered>(typeof(Marked).FullName));
    }

    [Fact]
    public void ToStringNamesTheObjectAndItsType()
    {
        using var host = new TestHost();
        var obj = new SceneObject("Panel");
        Assert.Equal("Panel (SceneObject)", obj.ToString());
        Assert.Equal("Panel (Marked)", obj.AddComponent<Marked>().ToString());
        Assert.NotEqual(obj.InstanceId, obj.Transform.InstanceId);
    }

    public sealed class Marked : Behaviour, IMarker
    {
    }

    public sealed class Unregistered : Behaviour
    {
    }
}
