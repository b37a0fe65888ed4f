/*
 * Exercises UINode, the fluent builder for UI templates, by writing a tree, turning it into a
 * Template, instantiating that and looking at the live objects. Two tables hold the placement and
 * fault cases; their theories receive only a case's name and look the rest up. The other tests
 * build larger trees and check that references between nodes end at the matching live objects and
 * components. Where sizes come from layout, the host steps a frame before they are read.
 */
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
using Engine.UI.Layout;
using Color = Engine.Maths.Color;
using Rect = Engine.Maths.Rect;

namespace Engine.Tests.UI.RootTemplate;

/// <summary>The template kit: what its helpers write is read back by the engine's reader and builds the tree they describe.</summary>
public sealed class UINodeTests
{
    private const string ButtonSprite = "Assets/Resources/UI/Button.sprite";

    /// <summary>
    /// Expected rects are in the parent's space with its centre as origin: the 400 x 200 parent
    /// runs from -200 to 200 and from -100 to 100, y upwards, and a rect gives its lower left
    /// corner and size. For "place top right" the right edge is 200 - 20 = 180 and the top 100 - 10
    /// = 90, so an 80 x 60 box starts at (100, 30). "Stretch with insets" takes left, bottom,
    /// right, top: width 400 - 10 - 30 = 360, height 200 - 20 - 40 = 140.
    /// </summary>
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

    /// <summary>
    /// Pairs an action that must throw with a piece of the message it must carry. The faults
    /// surface at different moments: Size and BestFit throw from the call itself, while bad
    /// references, unknown fields and wrongly typed values are given as plain name and value pairs
    /// and are expected to be caught by the time the tree is written or made into a template.
    /// </summary>
    private static readonly Dictionary<string, (Action Write, string Message)> s_Faults = new()
    {
        ["a reference out of the tree"] = (() => UINode.Window("Shop").Component<ScrollView>(("m_Content", UINode.Window("Other").Ref())).ToJson(),
            "Other is not inside Shop, the tree being written"),
        ["a reference made ambiguous by a sibling"] = (() =>
        {
            UINode window = UINode.Window("Shop");
            UINode row = window.Child("Row");
            // This second Row is what makes the reference ambiguous, as two siblings now share the
            // name it goes by.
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

    /// <summary>
    /// Only the keys go to xUnit: a string can be stored and shown in a test's name, which the
    /// table's delegates cannot.
    /// </summary>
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

        // LocalPosition is where the box's pivot sits and Rect is measured from that pivot, so
        // their sum is the lower left corner in the parent's space, whatever pivot the helper
        // picked.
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
        // The resolver is static, so the finally block resets it even when an assertion fails;
        // otherwise later tests could resolve against this one.
        AssetReferences.Resolver = resolver;
        try
        {
            UINode window = UINode.Window("Shop").CanvasGroup(alpha: 0.5f);
            window.Add("Buy", b => b.Place(UIAnchor.Bottom, 200, 80, 0, 40).Button("Buy", ButtonSprite, Color.Blue, labelColor: Color.White));
            // The inner callback fills the scroll view's content, which the helper nests under a
            // viewport; in the built tree the item is at List/Viewport/Content/Item.
            window.Add("List", l => l.StretchTop(400).ScrollView(c => c.StretchTop(900).Add("Item", i => i.StretchTop(60).Text("First", 24))));

            Template template = window.ToTemplate();
            SceneObject shop = template.Instantiate();

            // Repeated references are kept: the button's label and the list's item each add the
            // default font, so it is listed twice after the sprite.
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
            // Only the text and its colour were asked for; the size, the alignment and the
            // switched-off raycast target are the Button helper's own choices.
            Assert.Equal(("Buy", UINode.DefaultFontSize, Color.White, TextAnchor.MiddleCenter, false),
                (label.Text, label.FontSize, label.Color, label.Alignment, label.RaycastTarget));

            SceneObject list = shop.Transform.Find("List")!.SceneObject;
            var scroll = list.GetComponent<ScrollView>()!;
            Assert.Same(list.Transform.Find("Viewport"), scroll.Viewport);
            Assert.Same(list.Transform.Find("Viewport/Content"), scroll.Content);
            // The helper was given no direction, so this is its default: vertical scrolling only.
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
    public void TestTogglesSliderInputFieldAndLayoutsComeBackWiredAndLaidOut()
    {
        using var host = new TestHost();
        UINode window = UINode.Window("Options");
        // With expandWidth off, each toggle keeps its preferred 150 units, so the distance checked
        // below is one width plus the spacing, 150 + 10. The node itself is passed on as the
        // toggles' group and becomes a reference to its ToggleGroup.
        UINode modes = window.Child("Modes").StretchTop(60).HorizontalStack(spacing: 10, expandWidth: false).ToggleGroup();
        modes.Add("Easy", t => t.LayoutElement(preferredWidth: 150).Toggle(isOn: true, "Easy", group: modes));
        modes.Add("Hard", t => t.LayoutElement(preferredWidth: 150).Toggle(label: "Hard", group: modes));
        window.Add("Volume", v => v.Place(UIAnchor.Center, 300, 30).Slider(7, min: 0, max: 10, wholeNumbers: true));
        window.Add("Name", n => n.Place(UIAnchor.Bottom, 400, 60).InputField("Your name", "Ann", contentType: InputContentType.Name, characterLimit: 8));
        // The height starts at 0, so the 62 units checked below have to come from the size fitter.
        window.Add("Rows", r => r.StretchTop(0, top: 100)
            .VerticalStack(4, new LayoutPadding(1, 2, 3, 5)).SizeFitter(vertical: FitMode.PreferredSize)
            .Add("A", a => a.LayoutElement(preferredHeight: 20)).Add("B", b => b.LayoutElement(preferredHeight: 30)));
        UINode grid = window.Child("Grid").Place(UIAnchor.TopLeft, 300, 300).GridLayout(new Vector2(50, 40), new Vector2(5, 5), GridConstraint.FixedColumns, 3);
        foreach (string cell in (string[])["C1", "C2", "C3", "C4"])
        {
            grid.Child(cell);
        }

        UIRect screen = UIKit.Rect("Screen", null, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(800, 600));
        SceneObject built = window.ToTemplate().Instantiate(screen);
        // The stacks, the grid and the size fitter need a frame to do their layout, so this comes
        // before positions and sizes are read.
        host.Step(1f / 30f);

        var group = built.Transform.Find("Modes")!.SceneObject.GetComponent<ToggleGroup>()!;
        var easy = Component<Toggle>(built, "Modes/Easy");
        var hard = Component<Toggle>(built, "Modes/Hard");
        Assert.Equal((true, false), (easy.IsOn, hard.IsOn));
        Assert.All([easy, hard], t => Assert.Same(group, t.Group));
        Assert.Same(Component<Image>(built, "Modes/Easy/Background/Checkmark"), easy.Checkmark);
        Assert.Same(Component<Image>(built, "Modes/Easy/Background"), easy.TargetGraphic);
        Assert.Equal(150 + 10, built.Transform.Find("Modes/Hard")!.LocalPosition.X - built.Transform.Find("Modes/Easy")!.LocalPosition.X, 0.01f);

        var slider = Component<Slider>(built, "Volume");
        Assert.Equal((7f, 10f, true), (slider.Value, slider.MaxValue, slider.WholeNumbers));
        Assert.Same(built.Transform.Find("Volume/Fill Area/Fill"), slider.FillRect);
        Assert.Same(built.Transform.Find("Volume/Handle Slide Area/Handle"), slider.HandleRect);
        // The fill shows the value through its right anchor: (7 - 0) / (10 - 0) = 0.7.
        Assert.Equal(0.7f, slider.FillRect!.AnchorMax.X, 0.001f);

        var field = Component<InputField>(built, "Name");
        Assert.Equal(("Ann", InputContentType.Name, 8), (field.Text, field.ContentType, field.CharacterLimit));
        Assert.Same(Component<UIText>(built, "Name/Text"), field.TextComponent);
        Assert.Same(Component<UIText>(built, "Name/Placeholder"), field.Placeholder);
        Assert.Same(Component<Image>(built, "Name/Text/Caret"), field.Caret);

        var rows = (UIRect)built.Transform.Find("Rows")!;
        Assert.Equal(new LayoutPadding(1, 2, 3, 5), rows.SceneObject.GetComponent<VerticalStack>()!.Padding);
        // Padding 3 and 5 are the vertical pair; with rows of 20 and 30 and a gap of 4 that makes
        // 62.
        Assert.Equal(3 + 20 + 4 + 30 + 5, rows.Size.Y, 0.01f);

        Transform first = built.Transform.Find("Grid/C1")!, fourth = built.Transform.Find("Grid/C4")!;
        Assert.Equal(new Vector2(50, 40), ((UIRect)fourth).Size);
        // With three fixed columns C4 opens the second row, straight under C1 and lower by a
        // cell's 40 plus the gap of 5.
        UIKit.AssertNear(new Vector3(0, -45, 0), fourth.LocalPosition - first.LocalPosition);
    }

    [Fact]
    public void TestRecordListsAndObjectListsCarryReferencesIntoTheTree()
    {
        using var host = new TestHost();
        TestPanel.Register();
        UINode root = UINode.Root("Root");
        UINode a = root.PlainChild("A");
        UINode b = root.PlainChild("B");
        // A node may be given in place of a reference to it: the first record passes a.Ref() and
        // the second passes b itself, and both arrive as live objects. The second record leaves
        // out Count, which then reads 0.
        root.Component<TestPanel>(
            ("entries", new[] { UINode.Record(("Key", "first"), ("Count", 2), ("m_Target", a.Ref())), UINode.Record(("Key", "second"), ("m_Target", b)) }),
            ("m_objectList", new[] { b, a }),
            ("words", new List<string> { "x", "y" }),
            ("mode", TestMode.Slow),
            ("tint", Color.Red));

        SceneObject built = root.ToTemplate().Instantiate();
        var panel = built.GetComponent<TestPanel>()!;

        SceneObject builtA = built.Transform.Find("A")!.SceneObject, builtB = built.Transform.Find("B")!.SceneObject;
        Assert.Equal([("first", 2, builtA), ("second", 0, builtB)], panel.entries.Select(e => (e.Key, e.Count, e.Target!)));
        // A was added to the tree before B but is listed after it, so this shows that the list's
        // own order is kept.
        Assert.Equal([builtB, builtA], panel.m_objectList);
        Assert.Equal(["x", "y"], panel.words);
        Assert.Equal((TestMode.Slow, Color.Red), (panel.mode, panel.tint));
    }

    [Fact]
    public void TestCanvasCameraAndEventSystemHelpersStoreTheirSettings()
    {
        using var host = new TestHost();
        UINode root = UINode.Root("Root");
        UINode eye = root.PlainChild("Eye").LocalAt(0, 0, -5).Camera(orthographic: true, 3f, depth: 4f, CameraClearMode.DepthOnly, Layers.MaskOf(Layers.UI));
        // Ref<Camera> points at the component on Eye and not at the node, so WorldCamera must come
        // back as that very Camera instance.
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

    /// <summary>
    /// Shortens lookups by path from the built root. The "!" marks check nothing at run time: a
    /// null from Find throws here, while a null from GetComponent is handed to the caller.
    /// </summary>
    private static T Component<T>(SceneObject root, string path)
        where T : Component => root.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    [Theory]
    [MemberData(nameof(Faults))]
    public void TestFaultsAreReportedNamingTheNodeAndField(string fault)
    {
        var (write, message) = s_Faults[fault];

        var ex = Record.Exception(write);

        // An action that did not throw leaves ex null and fails here, before the message is looked
        // at.
        Assert.NotNull(ex);
        Assert.Contains(message, ex.Message);
    }
}
