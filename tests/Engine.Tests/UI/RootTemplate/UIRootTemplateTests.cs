/*
 * Checks the built-in UI root in two ways: as the resource loaded from the repository pack, and as
 * the tree that UIRootTemplate.Build produces in memory. Each test opens a TestHost, instantiates
 * the template and steps one frame before it reads layout, hits or recorded draws. Window places
 * full-size images under the layer parents, so draw order and hit order depend on the layers and
 * not on position. The recorder supplies what each camera drew, and UIEventSystem.Current supplies
 * what the pointer would hit.
 */
using System.Numerics;
using ContentBuilder.UI;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Color = Engine.Maths.Color;

namespace Engine.Tests.UI.RootTemplate;

/// <summary>The built-in UI root: its parts as the window manager expects them, and how windows placed under it draw.</summary>
public sealed class UIRootTemplateTests : IClassFixture<RepositoryPack>
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test but shares one fixture among them, so
    /// the pack must stay usable from test to test.
    /// </summary>
    private readonly RepositoryPack m_Pack;

    public UIRootTemplateTests(RepositoryPack pack)
    {
        m_Pack = pack;
    }

    [Fact]
    public void TestTheBuiltInRootLoadsAndHasTheFiveLayerParentsInOrder()
    {
        using var host = new TestHost();
        // Held in use until the test ends, because the template below is loaded by resource path
        // and not built in memory.
        using var pack = m_Pack.Use();

        var template = BuiltInResources.Load<Template>(UIRootTemplate.ResourcePath);
        Assert.NotNull(template);
        SceneObject root = template.Instantiate();
        host.Step(1f / 30f);

        Assert.Equal(UIRootTemplate.RootName + "(Clone)", root.Name);
        Assert.Equal([UIRootTemplate.CameraName, UIRootTemplate.CanvasName, UIRootTemplate.EventSystemName], ChildNames(root.Transform));
        var canvasRect = Assert.IsType<UIRect>(root.Transform.Find(UIRootTemplate.CanvasName));
        Assert.Equal(["GameUI", "Fixed", "Normal", "TopBar", "PopUp"], ChildNames(canvasRect));
        // Anchors from zero to one with no size delta make a layer exactly as large as the canvas
        // at any resolution.
        foreach (string name in UIRootTemplate.LayerNames)
        {
            var layer = Assert.IsType<UIRect>(canvasRect.Find(name));
            Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (layer.AnchorMin, layer.AnchorMax, layer.SizeDelta));
        }

        // Inactive objects are included, since the UI camera checked below culls to the UI layer
        // alone and would skip a part left on another layer.
        Assert.All(root.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(Layers.UI, t.SceneObject.Layer));

        var camera = root.Transform.Find(UIRootTemplate.CameraName)!.SceneObject.GetComponent<Camera>()!;
        Assert.Equal((true, Layers.MaskOf(Layers.UI), CameraClearMode.DepthOnly, UIRootTemplate.CameraDepth),
            (camera.Orthographic, camera.CullingMask, camera.ClearMode, camera.Depth));
        var canvas = canvasRect.SceneObject.GetComponent<Canvas>()!;
        Assert.Equal((CanvasRenderMode.ScreenSpaceCamera, camera), (canvas.RenderMode, canvas.WorldCamera));
        var scaler = canvasRect.SceneObject.GetComponent<CanvasScaler>()!;
        Assert.Equal((new Vector2(750, 1334), ScreenMatchMode.Expand), (scaler.ReferenceResolution, scaler.MatchMode));
        Assert.NotNull(canvasRect.SceneObject.GetComponent<UIRaycaster>());
        Assert.Same(root.Transform.Find(UIRootTemplate.EventSystemName)!.SceneObject.GetComponent<UIEventSystem>(), UIEventSystem.Current);
    }

    /// <summary>
    /// Expand takes the smaller of the two screen-to-reference ratios. At 720 × 1280 these are 720
    /// / 750 = 0.96 and 1280 / 1334 = 0.95952, so the canvas is 1280 / 0.95952 = 1334 high and 720
    /// / 0.95952 = 750.375 wide. At 900 × 1334 the height ratio of 1 wins and the canvas widens to
    /// 900.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 750.375f, 1334f)]
    [InlineData(1080, 1920, 750.375f, 1334f)]
    [InlineData(750, 1334, 750f, 1334f)]
    [InlineData(900, 1334, 900f, 1334f)]
    public void TestLayerParentsFillTheScreenAtTheReferenceScale(int width, int height, float canvasWidth, float canvasHeight)
    {
        using var host = new TestHost(new HostOptions { Width = width, Height = height });
        SceneObject root = UIRootTemplate.Build().ToTemplate().Instantiate();
        host.Step(1f / 30f);

        var camera = root.Transform.Find(UIRootTemplate.CameraName)!.SceneObject.GetComponent<Camera>()!;
        foreach (string name in UIRootTemplate.LayerNames)
        {
            var layer = (UIRect)root.Transform.Find(UIRootTemplate.CanvasName + "/" + name)!;
            UIKit.AssertNear(new Vector2(canvasWidth, canvasHeight), layer.Size, 1e-2f);
            Vector3[] corners = layer.WorldCorners();
            // Corner 0 is the bottom left and corner 2 the top right; together they prove that the
            // layer covers the whole screen through the UI camera.
            UIKit.AssertNear(Vector2.Zero, Flat(camera.WorldToScreen(corners[0])), 0.05f);
            UIKit.AssertNear(new Vector2(width, height), Flat(camera.WorldToScreen(corners[2])), 0.05f);
        }
    }

    [Fact]
    public void TestALaterLayerDrawsAndIsHitOverAnEarlierOneAfterTheWorldCamera()
    {
        using var host = new TestHost();
        new SceneObject("World").AddComponent<Camera>();
        SceneObject root = UIRootTemplate.Build().ToTemplate().Instantiate();
        var canvas = root.Transform.Find(UIRootTemplate.CanvasName)!;
        // The windows are made in an order that differs from the layer order, so the result can
        // only come from where their parents stand under the canvas.
        var normal = Window("Shop", canvas.Find("Normal")!);
        var popUp = Window("Tip", canvas.Find("PopUp")!);
        var gameUI = Window("Hud", canvas.Find("GameUI")!);
        host.Step(1f / 30f);

        Assert.True(gameUI.Depth < normal.Depth && normal.Depth < popUp.Depth, $"depths {gameUI.Depth}, {normal.Depth}, {popUp.Depth}");
        var hits = new List<RaycastResult>();
        UIEventSystem.Current!.HitTestAll(new Vector2(360, 640), hits);
        // Hits are listed from the topmost down, the reverse of the rising depths checked above.
        Assert.Equal(["Tip", "Shop", "Hud"], hits.Select(h => h.SceneObject!.Name));
        Assert.Equal(["World", UIRootTemplate.CameraName], host.Recorder.Cameras.Select(c => c.Name));
        // One quad for each window, which also shows that the root's own parts draw none.
        Assert.Equal(3, host.Recorder.Camera(UIRootTemplate.CameraName).OfKind(DrawCommandKind.Quad).Length);
    }

    [Fact]
    public void TestAWindowOnTheHiddenLayerOrOffTheUILayerIsNeitherDrawnNorHit()
    {
        using var host = new TestHost();
        SceneObject root = UIRootTemplate.Build().ToTemplate().Instantiate();
        var normal = root.Transform.Find(UIRootTemplate.CanvasName + "/Normal")!;
        // Window puts the object on the UI layer, so the layer has to be changed after it returns.
        // The three colours tell the quads apart in the recording.
        Window("Pooled", normal, Color.Red).SceneObject.Layer = Layers.UIHidden;
        Window("Stray", normal, Color.Green).SceneObject.Layer = Layers.Default;
        Window("Shown", normal, Color.Blue);
        host.Step(1f / 30f);

        Assert.Equal([Color.Blue], host.Recorder.Camera(UIRootTemplate.CameraName).OfKind(DrawCommandKind.Quad).Select(q => q.Color));
        var hits = new List<RaycastResult>();
        UIEventSystem.Current!.HitTestAll(new Vector2(360, 640), hits);
        Assert.Equal(["Shown"], hits.Select(h => h.SceneObject!.Name));
    }

    /// <summary>
    /// The UI layer is set by hand because the root's camera draws that layer only. Without a
    /// colour the image is white.
    /// </summary>
    private static Image Window(string name, Transform layer, Color? color = null)
    {
        UIRect rect = UIKit.Fill(name, layer);
        rect.SceneObject.Layer = Layers.UI;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Lists direct children only, in sibling order, so comparing the result checks order as well
    /// as presence.
    /// </summary>
    private static string[] ChildNames(Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject.Name).ToArray();
}
