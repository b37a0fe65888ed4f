using System.Numerics;
using Corrandel;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Graphics;
using Framework.Tests.UI.Testing;
using Velmora.Framework.UI;
using static Framework.Tests.UI.Testing.UIBuild;

namespace Framework.Tests.UI.Elements;

/// <summary>
/// Model previews of a window shown in its raw image "Portrait": "Hero" and "Slime" are pooled in the UI group,
/// "Dragon" is only a packed template under the preview folder.
/// </summary>
public sealed class UIBasePreviewTests : IDisposable
{
    private readonly UITestScene m_Scene = new(package =>
        package.TemplateJson(PreviewModels.PreviewFolder + "Dragon.prefab", PreviewModels.Written("Dragon")));

    private readonly UIBase m_Window;
    private readonly RawImage m_Portrait;

    public UIBasePreviewTests()
    {
        UIModelShowTool.modelShowList.Clear();
        UIModelShowTool.UIPoolGroup.CreatePrefabPool(new PrefabPool(PreviewModels.Prototype("Hero")));
        UIModelShowTool.UIPoolGroup.CreatePrefabPool(new PrefabPool(PreviewModels.Prototype("Slime")));

        Canvas canvas = OverlayCanvas();
        UIRect root = Box("HeroWindow", canvas.Transform, Vector2.Zero, new Vector2(600, 800), image: false);
        m_Window = root.SceneObject.AddComponent<UIBase>();
        UIRect portrait = Box("Portrait", root, Vector2.Zero, new Vector2(300, 300), image: false);
        m_Portrait = portrait.SceneObject.AddComponent<RawImage>();
        m_Window.m_objectList.Add(portrait.SceneObject);
        m_Window.Init(null, 0);
    }

    public void Dispose()
    {
        UIModelShowTool.modelShowList.Clear();
        m_Scene.Dispose();
    }

    [Fact]
    public void TestAPooledModelIsShownInTheRawImageWithTheGivenPlacement()
    {
        UIModelShowData data = m_Window.SetRawImageByModelShowCamera("Portrait", "Hero", "Soldier", orthographic: false,
            orthographicSize: 35f, localPosition: new Vector3(0f, -1f, 6f), localScale: new Vector3(2f, 2f, 2f),
            eulerAngles: new Vector3(0f, 90f, 0f), texSize: new Vector3(256f, 128f, 16f))!;

        Assert.Same(data.renderTexture, m_Portrait.Texture);
        Assert.Same(m_Portrait, data.rawImage);
        Assert.Same(data, Assert.Single(UIModelShowTool.modelShowList));
        Assert.Equal((false, 35f), (data.camera!.Orthographic, data.camera.FieldOfView));
        Assert.Equal(Layers.Soldier, data.model!.Layer);
        Assert.Equal(new Vector3(0f, -1f, 6f), data.root!.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), data.root.Transform.LocalScale);
        Assert.True(Vector3.Distance(new Vector3(0f, 90f, 0f), Rotation.ToEuler(data.root.Transform.Rotation)) < 1e-3f);
        Assert.Equal((256, 128), (data.renderTexture!.Width, data.renderTexture.Height));
    }

    [Fact]
    public void TestDisposingTheWindowReleasesEveryPreviewItMade()
    {
        UIModelShowData shown = m_Window.SetRawImageByModelShowCamera("Portrait", "Hero")!;
        UIModelShowData hidden = m_Window.CreateModelShow("Slime");
        m_Scene.Frames(1);
        int targets = m_Scene.Context.Host.Recorder.RenderTargetCount;

        m_Window.Dispose();
        m_Scene.Frames(1);

        Assert.Null(m_Portrait.Texture);
        Assert.All(new[] { shown, hidden }, d => Assert.True(d.renderTexture!.IsDestroyed && d.top!.IsDestroyed));
        Assert.Equal(targets - 2, m_Scene.Context.Host.Recorder.RenderTargetCount);
        Assert.Empty(UIModelShowTool.modelShowList);
    }

    [Fact]
    public void TestARemovedPreviewIsReleasedAndTheOthersStayWithTheWindow()
    {
        UIModelShowData first = m_Window.SetRawImageByModelShowCamera("Portrait", "Hero")!;
        UIModelShowData second = m_Window.CreateModelShow("Slime");

        m_Window.RemoveModelShowCamera(first);
        m_Scene.Frames(1);

        Assert.Null(m_Portrait.Texture);
        Assert.True(first.renderTexture!.IsDestroyed);
        Assert.Same(second, Assert.Single(UIModelShowTool.modelShowList));
        Assert.Equal(UIModelShowTool.s_StartPosition, second.top!.Transform.Position);

        m_Portrait.Texture = second.renderTexture;
        m_Window.Dispose();
        m_Scene.Frames(1);
        Assert.True(second.renderTexture!.IsDestroyed);
        Assert.Empty(UIModelShowTool.modelShowList);
    }

    [Fact]
    public void TestAnUnpooledModelIsOnlyLoadedIntoAPoolAndTheNextCallShowsIt()
    {
        Assert.Null(m_Window.SetRawImageByModelShowCamera("Portrait", "Dragon"));
        Assert.Null(m_Window.SetRawImageByModelShowCamera("Portrait", "Dragon"));
        m_Scene.Context.FramesUntil(() => UIModelShowTool.UIPoolGroup.HasPrefabPool("Dragon"));
        m_Scene.Frames(2);

        Assert.Null(m_Portrait.Texture);
        Assert.Empty(UIModelShowTool.modelShowList);

        UIModelShowData data = m_Window.SetRawImageByModelShowCamera("Portrait", "Dragon")!;
        Assert.StartsWith("Dragon", data.model!.Name);
        Assert.Same(data.renderTexture, m_Portrait.Texture);
    }

    [Fact]
    public void TestAMissingRawImageThrowsNamingItAndLeavesNoPreview()
    {
        var ex = Assert.Throws<Exception>(() => m_Window.SetRawImageByModelShowCamera("Nope", "Hero"));

        Assert.Contains("Nope", ex.Message);
        Assert.Empty(UIModelShowTool.modelShowList);
    }
}
