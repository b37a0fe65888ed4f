using System.Numerics;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Framework.Tests.UI.Testing;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Windows;

public sealed class UILayerManagerTests : IDisposable
{
    private readonly TestHost m_Host = new();
    private readonly UILayerManager m_Layers;

    public UILayerManagerTests()
    {
        SceneObject root = UITestRoot.Build();
        m_Layers = root.GetComponent<UILayerManager>()!;
        UILayerManager.UICameraData second = m_Layers.UICameraList[0].Copy();
        second.m_key = "Model";
        m_Layers.UICameraList.Add(second);
    }

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void TestEntriesAreFoundByKeyAndTheEmptyKeyGivesTheFirst()
    {
        Assert.Equal("Main", m_Layers.GetUICameraDataByKey(null).m_key);
        Assert.Equal("Main", m_Layers.GetUICameraDataByKey(string.Empty).m_key);
        Assert.Equal("Model", m_Layers.GetUICameraDataByKey("Model").m_key);
        Assert.Equal("Dont Find UILayerData by Nope", Assert.Throws<Exception>(() => m_Layers.GetUICameraDataByKey("Nope")).Message);

        m_Layers.GetUICameraDataByKey("Model").m_key = "Changed";
        Assert.Equal("Model", m_Layers.UICameraList[1].m_key);

        m_Layers.UICameraList.Clear();
        Assert.Equal("UICameraList is null ! ", Assert.Throws<Exception>(() => m_Layers.GetUICameraDataByKey(null)).Message);
    }

    [Fact]
    public void TestAWindowAboveGameUIFillsItsLayerAndGoesOnTop()
    {
        UIWindowBase pop = Window<PopWindow>(UIType.PopUp, new Vector3(30, 40, 50));
        UIWindowBase other = Window<NormalWindow>(UIType.PopUp, Vector3.Zero);
        pop.m_PosZ = -3;

        m_Layers.SetLayer(pop, null);
        m_Layers.SetLayer(other, null);
        m_Layers.SetLayer(pop, null);

        var rect = (UIRect)pop.Transform;
        Assert.Equal("PopUp", rect.Parent!.SceneObject.Name);
        Assert.Same(rect, rect.Parent.GetChild(rect.Parent.ChildCount - 1));
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        Assert.Equal(new Vector3(0, 0, -3), rect.AnchoredPosition3D);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    [Fact]
    public void TestAGameUIWindowKeepsItsPlaceButLosesItsDepth()
    {
        UIWindowBase game = Window<GameWindow>(UIType.GameUI, Vector3.Zero);
        var rect = (UIRect)game.Transform;
        m_Layers.SetLayer(game, null);
        rect.LocalPosition = new Vector3(120, -40, 7);

        m_Layers.SetLayer(game, "Model");

        Assert.Equal(new Vector3(120, -40, 0), rect.LocalPosition);
        Assert.Equal("GameUI", rect.Parent!.SceneObject.Name);
    }

    private static T Window<T>(UIType type, Vector3 position)
        where T : UIWindowBase, new()
    {
        var obj = SceneObject.CreateUI(typeof(T).Name);
        obj.Transform.LocalPosition = position;
        var window = obj.AddComponent<T>();
        window.m_UIType = type;
        return window;
    }
}
