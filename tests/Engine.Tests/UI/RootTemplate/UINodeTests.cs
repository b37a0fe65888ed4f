using System.Numerics;
using ContentBuilder.Templates;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Content;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Color = Engine.Maths.Color;
using Rect = Engine.Maths.Rect;

namespace Engine.Tests.UI.RootTemplate;

/// <summary>The template kit: what its helpers write is read back by the engine's reader and builds the tree they describe.</summary>
public sealed class UINodeTests
{
    private const string ButtonSprite = "Assets/Resources/UI/Button.sprite";

    private static readonly Dictionary<string, (Func<UINode, UINode> Place, Rect Expected)> s_Placements = new()
    {
        ["place top right"] = (n => n.Place(UIAnchor.TopRight, 80, 60, -20, -10), new Rect(100, 30, 80, 60)),
        ["place centre"] = (n => n.Place(UIAnchor.Center, 50, 40), new Rect(-25, -20, 50, 40)),
        ["place bottom left"] = (n => n.Place(UIAnchor.BottomLeft, 30, 20, 5, 6), new Rect(-195, -94, 30, 20)),
        ["centre at a quarter"] = (n => n.CentreAt(0.25f, 0.5f, 40, 20, 0, 10), new Rect(-120, 0, 40, 20)),
        ["stretch with insets"] = (n => n.Stretch(10, 20, 30, 40), new Rect(-190, -80, 360, 140)),
        ["stretch top"] = (n => n.StretchTop(50, left: 10, right: 30, top: 5), new Rect(-190, 45, 360, 50)),
        ["stretch bottom"] = (n => n.StretchBottom(30, bottom: 8), new Rect(-200, -92, 400, 30)),
        ["stretch left"] = (n => n.StretchLeft(60, bottom: 10, top: 20, left: 4), new Rect(-196, -90, 60, 170)),
    };

    private static readonly Dictionary<string, (Action Write, string Message)> s_Faults = new()
    {
        ["a reference out of the tree"] = (() => UINode.Window("Shop").Component<ScrollView>(("m_Content", UINode.Window("Other").Ref())).ToJson(),
            "Other is not inside Shop, the tree being written"),
        ["a reference made ambiguous by a sibling"] = (() =>
        {
            UINode window = UINode.Window("Shop");
            UINode row = window.Child("Row");
            window.Child("Row");
            window.Component<ScrollView>(("m_Content", row.Ref())).ToJson();
        }, "Shop has more than one \"Row\""),
        ["a value of no stored kind"] = (() => UINode.Window("Shop").Component<CanvasGroup>(("m_Alpha", new object())).ToJson(),
            "Shop: Engine.UI.CanvasGroup.m_Alpha: a Object cannot be written"),
        ["a rect on a plain node"] = (() => UINode.Root("Camera").Size(1, 1), "Camera is a plain node"),
        ["a field the type does not store"] = (() => UINode.Window("Shop").Component<Image>(("m_Colour", Color.Red)).ToTemplate(),
            "has no stored field \"m_Colour\""),
        ["a value of the wrong kind"] = (() => UINode.Window("Shop").FilledImage(null, FillMethod.Horizontal, 0.5f).Set<Image>("m_FillAmount", "half").ToTemplate(),
            "expected a number"),
        ["a setting for a component the node lacks"] = (() => UINode.Window("Shop").BestFit(10, 20), "Shop has no UIText"),
    };

    public static TheoryData<string> Placements => new(s_Placements.Keys);

    public static TheoryData<string> Faults => new(s_Faults.Keys);

    [Theory]
    [MemberData(nameof(Placements))]
    public void TestPlacementHelpersPutTheRectWhereTheySay(string placement)
    {
        using var host = new TestHost();
        var (place, expected) = s_Placements[placement];
        UINode parent = UINode.Root("Parent", isRect: true).Size(400, 200);
        place(parent.Child("Box"));

        SceneObject built = parent.ToTemplate().Instantiate();
        var box = (UIRect)built.Transform.Find("Box")!;

        Vector2 min = new Vector2(box.LocalPosition.X, box.LocalPosition.Y) + box.Rect.Min;
        UIKit.AssertNear(expected, new Rect(min.X, min.Y, box.Size.X, box.Size.Y));
    }

    [Fact]
    public void TestAWindowWrittenWithTheKitBuildsItsControlsWithTheirReferences()
    {
        using var host = new TestHost();
        var sprite = Sprite.Create(new ImageTexture(8, 8, name: "button"));
        var resolver = new TestResolver();
        resolver.Add(ButtonSprite, sprite);
        AssetReferences.Resolver = resolver;
        try
        {
            UINode window = UINode.Window("Shop").CanvasGroup(alpha: 0.5f);
            window.Add("Buy", b => b.Place(UIAnchor.Bottom, 200, 80, 0, 40).Button("Buy", ButtonSprite, Color.Blue, labelColor: Color.White));
            window.Add("List", l => l.StretchTop(400).ScrollView(c => c.StretchTop(900).Add("Item", i => i.StretchTop(60).Text("First", 24))));

            Template template = window.ToTemplate();
            SceneObject shop = template.Instantiate();

            Assert.Equal(
                [(ButtonSprite, typeof(Sprite)), (UINode.DefaultFont, typeof(Font)), (UINode.DefaultFont, typeof(Font))],
                template.AssetReferences.Select(r => (r.Path, r.ExpectedType)));
            Assert.All(template.Nodes, n => Assert.Equal(Layers.UI, n.Layer));
            Assert.Equal(0.5f, shop.GetComponent<CanvasGroup>()!.Alpha);

            SceneObject buy = shop.Transform.Find("Buy")!.SceneObject;
            var image = buy.GetComponent<Image>()!;
            Assert.Same(image, buy.GetComponent<Button>()!.TargetGraphic);
            Assert.Equal((ImageType.Sliced, Color.Blue), (image.Type, image.Color));
            Assert.Same(sprite, image.Sprite);
            var label = buy.Transform.Find(UINode.LabelName)!.SceneObject.GetComponent<UIText>()!;
            Assert.Equal(("Buy", UINode.DefaultFontSize, Color.White, TextAnchor.MiddleCenter, false),
                (label.Text, label.FontSize, label.Color, label.Alignment, label.RaycastTarget));

            SceneObject list = shop.Transform.Find("List")!.SceneObject;
            var scroll = list.GetComponent<ScrollView>()!;
            Assert.Same(list.Transform.Find("Viewport"), scroll.Viewport);
            Assert.Same(list.Transform.Find("Viewport/Content"), scroll.Content);
            Assert.Equal((false, true), (scroll.Horizontal, scroll.Vertical));
            Assert.NotNull(scroll.Viewport!.SceneObject.GetComponent<RectMask>());
            Assert.NotNull(list.GetComponent<RaycastArea>());
            Assert.Equal("First", scroll.Content!.Find("Item")!.SceneObject.GetComponent<UIText>()!.Text);
        }
        finally
        {
            AssetReferences.Reset();
        }
    }

    [Fact]
    public void TestCanvasCameraAndEventSystemHelpersStoreTheirSettings()
    {
        using var host = new TestHost();
        UINode root = UINode.Root("Root");
        UINode eye = root.PlainChild("Eye").LocalAt(0, 0, -5).Camera(orthographic: true, 3f, depth: 4f, CameraClearMode.DepthOnly, Layers.MaskOf(Layers.UI));
        root.Child("Canvas").Canvas(CanvasRenderMode.ScreenSpaceCamera, eye.Ref<Camera>(), planeDistance: 50f, sortingOrder: 3)
            .CanvasScaler(new Vector2(640, 960), ScreenMatchMode.MatchWidthOrHeight, 0.5f).Raycaster();
        root.PlainChild("Events").EventSystem(dragThreshold: 12f);

        SceneObject built = root.ToTemplate().Instantiate();
        host.Step(1f / 30f);

        var camera = built.Transform.Find("Eye")!.SceneObject.GetComponent<Camera>()!;
        Assert.Equal((true, 3f, 4f, CameraClearMode.DepthOnly, Layers.MaskOf(Layers.UI)),
            (camera.Orthographic, camera.OrthographicSize, camera.Depth, camera.ClearMode, camera.CullingMask));
        Assert.Equal(new Vector3(0, 0, -5), camera.Transform.LocalPosition);
        SceneObject canvasObject = built.Transform.Find("Canvas")!.SceneObject;
        var canvas = canvasObject.GetComponent<Canvas>()!;
        Assert.Equal((CanvasRenderMode.ScreenSpaceCamera, 50f, 3), (canvas.RenderMode, canvas.PlaneDistance, canvas.SortingOrder));
        Assert.Same(camera, canvas.WorldCamera);
        var scaler = canvasObject.GetComponent<CanvasScaler>()!;
        Assert.Equal((new Vector2(640, 960), ScreenMatchMode.MatchWidthOrHeight, 0.5f), (scaler.ReferenceResolution, scaler.MatchMode, scaler.MatchWidthOrHeight));
        Assert.NotNull(canvasObject.GetComponent<UIRaycaster>());
        Assert.Equal(12f, built.Transform.Find("Events")!.SceneObject.GetComponent<UIEventSystem>()!.DragThreshold);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void TestFaultsAreReportedNamingTheNodeAndField(string fault)
    {
        var (write, message) = s_Faults[fault];

        var ex = Record.Exception(write);

        Assert.NotNull(ex);
        Assert.Contains(message, ex.Message);
    }
}
