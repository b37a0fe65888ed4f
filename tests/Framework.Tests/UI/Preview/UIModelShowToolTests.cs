using System.Numerics;
using Corrandel;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Graphics;
using Framework.Tests.UI.Testing;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Preview;

/// <summary>
/// Preview rigs over the game's UI root: "Hero" and "Slime" are pooled in the UI group, "Dragon" is only a packed
/// template under the preview folder.
/// </summary>
public sealed class UIModelShowToolTests : IDisposable
{
    private readonly UITestScene m_Scene = new(package => package.TemplateJson(PreviewModels.PreviewFolder + "Dragon.prefab", PreviewModels.Written("Dragon")));

    public UIModelShowToolTests()
    {
        UIModelShowTool.modelShowList.Clear();
        UIModelShowTool.UIPoolGroup.CreatePrefabPool(new PrefabPool(PreviewModels.Prototype("Hero")));
        UIModelShowTool.UIPoolGroup.CreatePrefabPool(new PrefabPool(PreviewModels.Prototype("Slime")));
    }

    public void Dispose()
    {
        UIModelShowTool.modelShowList.Clear();
        m_Scene.Dispose();
    }

    [Fact]
    public void TestARigWithOnlyANameTakesEveryDefault()
    {
        UIModelShowData data = UIModelShowTool.CreateModelData("Hero");

        Assert.Equal("UIShowModelCamera", data.top!.Name);
        Camera camera = data.camera!;
        Assert.Same(data.top.Transform, camera.Transform.Parent);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
        Assert.Equal((true, 0.72f, 0.2f, 20f, 100f), (camera.Orthographic, camera.OrthographicSize, camera.Near, camera.Far, camera.Depth));
        Assert.Equal((CameraClearMode.SolidColor, new Color(0f, 0f, 0f, 0f)), (camera.ClearMode, camera.BackgroundColor));
        Assert.Equal(Layers.MaskOf(Layers.UI), camera.CullingMask);
        Assert.Same(data.renderTexture, camera.TargetTexture);
        Assert.Equal((512, 512), (data.renderTexture!.Width, data.renderTexture.Height));

        Assert.Equal("Root", data.root!.Name);
        Assert.Equal(new Vector3(0f, 0f, 10f), data.root.Transform.LocalPosition);
        AssertNear(new Vector3(0f, 180f, 0f), Rotation.ToEuler(data.root.Transform.Rotation));
        Assert.Same(data.root.Transform, data.model!.Transform.Parent);
        Assert.Equal(Vector3.Zero, data.model.Transform.LocalPosition);
        Assert.All(data.model.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(Layers.UI, t.SceneObject.Layer));
        Assert.All(data.model.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.CastShadows || r.ReceiveShadows));
        Assert.Same(data, Assert.Single(UIModelShowTool.modelShowList));
    }

    [Fact]
    public void TestAPerspectiveRigTakesTheSizeAsItsFieldOfView()
    {
        UIModelShowData data = UIModelShowTool.CreateModelData("Hero", "Soldier", orthographic: false, orthographicSize: 40f,
            backgroundColor: Color.Red, localPosition: new Vector3(0f, -1f, 5f), texSize: new Vector3(256f, 128f, 16f), farClippingPlane: 50f);

        Camera camera = data.camera!;
        Assert.Equal((false, 40f, 0.2f, 50f), (camera.Orthographic, camera.FieldOfView, camera.Near, camera.Far));
        Assert.Equal(Color.Red, camera.BackgroundColor);
        Assert.Equal(Layers.MaskOf(Layers.Soldier), camera.CullingMask);
        Assert.Equal(Layers.Soldier, data.model!.Layer);
        Assert.Equal(new Vector3(0f, -1f, 5f), data.root!.Transform.LocalPosition);
        Assert.Equal((256, 128, 16), (data.renderTexture!.Width, data.renderTexture.Height, data.renderTexture.DepthBits));
    }

    [Fact]
    public void TestRigsStandTwentyApartAndCloseUpWhenOneGoes()
    {
        UIModelShowData first = UIModelShowTool.CreateModelData("Hero");
        UIModelShowData second = UIModelShowTool.CreateModelData("Slime");
        UIModelShowData third = UIModelShowTool.CreateModelData("Hero");
        Assert.Equal(new[] { 5000f, 5020f, 5040f }, new[] { first, second, third }.Select(d => d.top!.Transform.Position.Y));

        UIModelShowTool.DisposeModelShow(first);

        Assert.Equal(new[] { second, third }, UIModelShowTool.modelShowList);
        Assert.Equal(new Vector3(5000f, 5000f, 5000f), second.top!.Transform.Position);
        Assert.Equal(new Vector3(5000f, 5020f, 5000f), third.top!.Transform.Position);
    }

    [Fact]
    public void TestTheRigCameraDrawsItsModelIntoItsTextureAndNotTheScene()
    {
        var scenery = new SceneObject("Scenery");
        scenery.AddComponent<MeshRenderer>().Mesh = Mesh.Get(PrimitiveMesh.Cube);
        UIModelShowData hero = UIModelShowTool.CreateModelData("Hero");

        m_Scene.Frames(1);

        var drawn = m_Scene.Context.Host.Recorder.Camera("Camera");
        Assert.Equal(hero.renderTexture!.DeviceId, drawn.Target);
        Vector3[] at = drawn.OfKind(DrawCommandKind.Mesh).Select(c => c.Transform.Translation).ToArray();
        Assert.Equal(2, at.Length);
        Assert.All(at, p => Assert.Equal(new Vector3(5000f, 5000f, 5010f), p));
    }

    [Fact]
    public void TestDisposingReturnsTheModelEmptiesTheImageAndReleasesTheTexture()
    {
        UIModelShowData data = UIModelShowTool.CreateModelData("Hero");
        RawImage image = PreviewImage();
        image.Texture = data.renderTexture;
        data.rawImage = image;
        m_Scene.Frames(1);
        int targets = m_Scene.Context.Host.Recorder.RenderTargetCount;
        SceneObject model = data.model!;

        UIModelShowTool.DisposeModelShow(data);
        m_Scene.Frames(1);

        Assert.Null(image.Texture);
        Assert.False(data.renderTexture!.IsCreated);
        Assert.True(data.renderTexture.IsDestroyed);
        Assert.Equal(targets - 1, m_Scene.Context.Host.Recorder.RenderTargetCount);
        Assert.True(data.top!.IsDestroyed);
        Assert.False(model.IsDestroyed);
        Assert.False(model.IsActiveSelf);
        Assert.False(UIModelShowTool.UIPoolGroup.IsSpawned(model.Transform));
        Assert.Empty(UIModelShowTool.modelShowList);
    }

    [Fact]
    public void TestChangingToAPooledModelSwapsAtOnceOnTheSameLayer()
    {
        UIModelShowData data = UIModelShowTool.CreateModelData("Hero", "Soldier");
        SceneObject hero = data.model!;

        data.ChangeModel("Slime");

        Assert.False(hero.IsActiveSelf);
        Assert.StartsWith("Slime", data.model!.Name);
        Assert.Same(data.root!.Transform, data.model.Transform.Parent);
        Assert.Equal(Layers.Soldier, data.model.Layer);
    }

    [Fact]
    public void TestChangingToAnUnpooledModelLoadsAndRegistersItFirst()
    {
        UIModelShowData data = UIModelShowTool.CreateModelData("Hero");

        data.ChangeModel("Dragon");
        Assert.Null(data.model);
        m_Scene.Context.FramesUntil(() => data.model != null);

        Assert.True(UIModelShowTool.UIPoolGroup.HasPrefabPool("Dragon"));
        Assert.Same(data.root!.Transform, data.model!.Transform.Parent);
        Assert.Equal(Layers.UI, data.model.Layer);
    }

    [Fact]
    public void TestALoadThatEndsAfterTheRigWasDisposedOrChangedAgainPlacesNothing()
    {
        UIModelShowData gone = UIModelShowTool.CreateModelData("Hero");
        UIModelShowData changed = UIModelShowTool.CreateModelData("Hero");

        gone.ChangeModel("Dragon");
        changed.ChangeModel("Dragon");
        UIModelShowTool.DisposeModelShow(gone);
        changed.ChangeModel("Slime");
        m_Scene.Context.FramesUntil(() => UIModelShowTool.UIPoolGroup.HasPrefabPool("Dragon"));
        m_Scene.Frames(2);

        Assert.Null(gone.model);
        Assert.StartsWith("Slime", changed.model!.Name);
        Assert.Equal(1, changed.root!.Transform.ChildCount);
        Assert.DoesNotContain(UIModelShowTool.UIPoolGroup, t => t.SceneObject.Name.StartsWith("Dragon", StringComparison.Ordinal));
    }

    [Fact]
    public void TestAMissingTemplateOrLayerFailsNamingIt()
    {
        Assert.Throws<KeyNotFoundException>(() => UIModelShowTool.CreateModelData("Nobody"));
        var layer = Assert.Throws<ArgumentException>(() => UIModelShowTool.CreateModelData("Hero", "Sky"));

        Assert.Contains("\"Sky\"", layer.Message);
        Assert.Contains("Hero", layer.Message);
    }

    [Fact]
    public void TestASingleRigStandsApartWithItsOwnTexture()
    {
        SceneObject? model = UIModelShowTool.Create("Hero", out RenderTexture? tex);

        Transform root = model!.Transform.Parent!;
        Camera camera = root.Parent!.SceneObject.GetComponent<Camera>()!;
        Assert.Equal("UIModelShow", camera.Transform.Parent!.SceneObject.Name);
        Assert.Equal(new Vector3(0f, 5000f, 0f), camera.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 100f), root.LocalPosition);
        Assert.Equal((true, 0.72f, 100f, Layers.MaskOf(Layers.UI)), (camera.Orthographic, camera.OrthographicSize, camera.Depth, camera.CullingMask));
        Assert.Equal(new Color(0f, 0f, 0f, 5f / 255f), camera.BackgroundColor);
        Assert.Same(tex, camera.TargetTexture);
        Assert.Equal((512, 512), (tex!.Width, tex.Height));
        Assert.Empty(UIModelShowTool.modelShowList);

        Assert.Null(UIModelShowTool.Create("Nobody", out RenderTexture? none));
        Assert.Null(none);
    }

    [Fact]
    public void TestDraggingOverTheImageTurnsTheModelAndEachDragStartsAfresh()
    {
        UIModelShowData data = UIModelShowTool.CreateModelData("Hero");
        RawImage image = PreviewImage();
        UIModelShowTool.AddDrag(image.SceneObject, data.model!);
        Vector2 centre = UIBuild.ScreenCentre(image.RectTransform!, m_Scene.Camera);

        Drag(centre, centre + new Vector2(40f, 0f));
        float afterFirst = Yaw(data.model!);
        Drag(centre - new Vector2(100f, 0f), centre - new Vector2(100f, 0f) + new Vector2(-20f, 5f));

        // Each drag's first event only marks where it starts; the rest of its path turns the model.
        Assert.InRange(afterFirst, -40f, -20f);
        Assert.InRange(Yaw(data.model!) - afterFirst, 10f, 20f);
    }

    private static float Yaw(SceneObject model)
    {
        float y = Rotation.ToEuler(model.Transform.LocalRotation).Y;
        return y > 180f ? y - 360f : y;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, "expected " + expected + ", got " + actual);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        m_Scene.Context.Host.Script.Drag(from, to, frames: 4);
        m_Scene.Frames(7);
    }

    private RawImage PreviewImage()
    {
        Canvas canvas = UIManager.GetCanvas(null)!;
        var rect = (UIRect)SceneObject.CreateUI("Preview", canvas.Transform).Transform;
        rect.SceneObject.Layer = Layers.UI;
        rect.SizeDelta = new Vector2(300f, 300f);
        return rect.SceneObject.AddComponent<RawImage>();
    }
}
