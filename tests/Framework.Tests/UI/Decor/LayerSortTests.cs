using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Decor;

public sealed class LayerSortTests : IDisposable
{
    private readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void TestACanvasTakesTheOrderAndTheRenderersBelowAreLeftAlone()
    {
        SceneObject panel = SceneObject.CreateUI("Panel");
        var canvas = panel.AddComponent<Canvas>();
        MeshRenderer below = Child(panel, "Model").AddComponent<MeshRenderer>();
        panel.AddComponent<LayerSort>().order = 7;

        m_Host.RunFrames(1);

        Assert.True(canvas.OverrideSorting);
        Assert.Equal(7, canvas.SortingOrder);
        Assert.Equal(0, below.SortingOrder);
    }

    [Fact]
    public void TestWithoutACanvasEveryRendererOnTheObjectAndBelowTakesTheOrder()
    {
        var effect = new SceneObject("Effect");
        MeshRenderer own = effect.AddComponent<MeshRenderer>();
        SceneObject child = Child(effect, "Spark");
        MeshRenderer below = child.AddComponent<MeshRenderer>();
        MeshRenderer deeper = Child(child, "Glow").AddComponent<MeshRenderer>();
        effect.AddComponent<LayerSort>().order = -3;

        m_Host.RunFrames(1);

        Assert.Equal(new[] { -3, -3, -3 }, new[] { own.SortingOrder, below.SortingOrder, deeper.SortingOrder });
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
