using System.Numerics;
using Engine.Hosting;
using Engine.Motion;
using Engine.Scene;
using Engine.Testing;
using Engine.Text;
using Engine.UI;
using Engine.UI.Graphics;
using Velmora.Framework.UI;
using static Framework.Tests.UI.Testing.UIBuild;

namespace Framework.Tests.UI.Elements;

/// <summary>The 3D text mesh and animated-text getters: found on a named child, cached until the table is rebuilt, and the element's error for a child without one.</summary>
public sealed class UIBaseEffectTests : IDisposable
{
    private readonly TestHost m_Host = new(new HostOptions { Width = 750, Height = 1334 });
    private readonly UIBase m_Element;
    private readonly UIRect m_Root;

    public UIBaseEffectTests()
    {
        UIManager.ResetForTest();
        m_Root = Box("ShopWindow", OverlayCanvas().Transform, Vector2.Zero, new Vector2(600, 1000), image: false);
        m_Element = m_Root.SceneObject.AddComponent<UIBase>();
    }

    public void Dispose()
    {
        UIManager.ResetForTest();
        m_Host.Dispose();
    }

    public static TheoryData<string, string> Getters => new()
    {
        { nameof(UIBase.GetTextMesh), " GetTextMesh ->" },
        { nameof(UIBase.GetEffectText), " GetEffectText ->" },
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void TestAGetterThrowsForAChildWithoutItThenFindsAndCachesItUntilTheTableIsRebuilt(string getter, string label)
    {
        SceneObject first = Child("Label");
        m_Element.m_objectList.Add(first);
        m_Element.Init(null, 0);

        var failure = Assert.Throws<Exception>(() => Get(getter, "Label"));
        Component found = Add(getter, first);
        Assert.Same(found, Get(getter, "Label"));

        // Point the name at another child: the cache still answers until Init rebuilds the table.
        SceneObject second = Child("Label");
        Component other = Add(getter, second);
        m_Element.m_objectList[0] = second;
        m_Element.AddOneItemToObjectList("Label", second);
        Component cached = Get(getter, "Label");
        m_Element.Init(null, 1);

        Assert.Equal("ShopWindow" + label + "Label<- is Null !", failure.Message);
        Assert.Same(found, cached);
        Assert.Same(other, Get(getter, "Label"));
    }

    [Fact]
    public void TestSetMeshTextSetsTheTextAsGivenAndAMissingChildThrows()
    {
        SceneObject label = Child("Score");
        label.AddComponent<TextMesh>();
        m_Element.m_objectList.Add(label);
        m_Element.Init(null, 0);

        m_Element.SetMeshText("Score", "1\\n2");

        Assert.Equal("1\\n2", m_Element.GetTextMesh("Score").Text);
        Assert.Equal(
            "UIWindowBase GetChildObject error: ShopWindow dont find ->Best<-",
            Assert.Throws<Exception>(() => m_Element.SetMeshText("Best", "3")).Message);
    }

    private SceneObject Child(string name) => Box(name, m_Root, Vector2.Zero, new Vector2(200, 60), image: false).SceneObject;

    private Component Get(string getter, string name) => getter switch
    {
        nameof(UIBase.GetTextMesh) => m_Element.GetTextMesh(name),
        _ => m_Element.GetEffectText(name),
    };

    // The animated text works on the text beside it, so it gets one.
    private static Component Add(string getter, SceneObject obj)
    {
        if (getter == nameof(UIBase.GetTextMesh))
        {
            return obj.AddComponent<TextMesh>();
        }

        obj.AddComponent<UIText>();
        return obj.AddComponent<TextReveal>();
    }
}
