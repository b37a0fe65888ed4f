/*
 * Checks what canvases send to the renderer, and in what order, by reading the draw commands
 * recorded for the last frame. Tinted gives each image its own red value and notes its name under
 * it, and DrawnNames turns the recorded quads back into those names, so an order can be compared
 * as plain text. Several tests also call the raycaster directly and compare its hits with the
 * drawing. They need no event system for that, so their canvases are made without one. Changes to
 * the scene appear in the recorded frame only after another step.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI;

public sealed class CanvasDrawTests
{
    [Fact]
    public void GraphicsDrawDepthFirstInSiblingOrderWhateverTheirZ()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect a = Tinted("A", canvas.RectTransform!, 0.1f);
        a.AnchoredPosition3D = new Vector3(0, 0, 50);
        Tinted("C", a, 0.2f);
        UIRect b = Tinted("B", canvas.RectTransform!, 0.3f);
        b.AnchoredPosition3D = new Vector3(0, 0, -50);

        host.Step(1f / 30f);
        string first = DrawnNames(host);
        // Only the sibling order changes; the z values of 50 and -50 stay. C moves along with A
        // because it is A's child.
        b.SetAsFirstSibling();
        host.Step(1f / 30f);

        Assert.Equal("A C B", first);
        Assert.Equal("B A C", DrawnNames(host));
    }

    [Fact]
    public void BatchesSortBySortingLayerThenOrderAndRaycastsComeBackTopmostFirst()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas first = OverlayCanvas("first", eventSystem: false);
        UIRect r1 = Tinted("R1", first.RectTransform!, 0.1f);
        UIRect inline = Tinted("M1", r1, 0.2f);
        // A nested canvas that doesn't override sorting keeps its place in the parent's order, so
        // M1 is drawn between R1 and S. It gets a raycaster of its own, as does N1 below.
        inline.SceneObject.AddComponent<Canvas>();
        inline.SceneObject.AddComponent<UIRaycaster>();
        UIRect guide = Tinted("N1", r1, 0.3f);
        var highlight = guide.SceneObject.AddComponent<Canvas>();
        // Overriding takes N1 out of its parent's order. The layer is compared before the order,
        // so N1 with -5 in the guide layer still comes after R2 with 5.
        highlight.OverrideSorting = true;
        highlight.SortingLayerName = SortingLayers.GuideName;
        highlight.SortingOrder = -5;
        guide.SceneObject.AddComponent<UIRaycaster>();
        Tinted("S", r1, 0.4f);
        Canvas second = OverlayCanvas("second", eventSystem: false);
        second.SortingOrder = 5;
        Tinted("R2", second.RectTransform!, 0.5f);
        var hits = new List<RaycastResult>();

        host.Step(1f / 30f);
        UIRaycaster.RaycastAll(new Vector2(375, 667), hits);

        Assert.Equal("R1 M1 S R2 N1", DrawnNames(host));
        Assert.Equal(["N1", "R2", "S", "M1", "R1"], hits.Select(h => h.SceneObject!.Name));
        Assert.Equal(SortingLayers.OrderOf(SortingLayers.GuideName), hits[0].SortingLayer);
    }

    [Fact]
    public void CanvasGroupsMultiplyAlphaAndCanStopRays()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect outer = Fill("outer", canvas.RectTransform!);
        var outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        UIRect half = Tinted("half", outer, 0.1f);
        // Red stays 0.1, so the name still resolves. The drawn alpha is 0.8 × 0.5 = 0.4.
        half.SceneObject.GetComponent<Image>()!.Color = new Color(0.1f, 0, 0, 0.8f);
        UIRect own = Tinted("own", outer, 0.2f);
        var ownGroup = own.SceneObject.AddComponent<CanvasGroup>();
        // Cuts this element off from the outer group: its alpha is 0.25 and not 0.5 × 0.25 =
        // 0.125, and it can still be hit when the outer group lets rays through.
        ownGroup.IgnoreParentGroups = true;
        ownGroup.Alpha = 0.25f;
        var hits = new List<RaycastResult>();

        host.Step(1f / 30f);
        float[] alphas = Quads(host).Select(q => q.Color.A).ToArray();
        UIRaycaster.RaycastAll(new Vector2(375, 667), hits);
        // Copied to an array because the next raycast fills the same list with new hits.
        string[] hitWhileBlocking = hits.Select(h => h.SceneObject!.Name).ToArray();
        // Takes effect on the next raycast without a frame in between.
        outerGroup.BlocksRaycasts = false;
        UIRaycaster.RaycastAll(new Vector2(375, 667), hits);
        string[] hitThrough = hits.Select(h => h.SceneObject!.Name).ToArray();
        // At zero alpha the element is left out of the draw list altogether; it is not sent as a
        // transparent quad.
        outerGroup.Alpha = 0f;
        host.Step(1f / 30f);

        Assert.Equal(0.4f, alphas[0], 4);
        Assert.Equal(0.25f, alphas[1], 4);
        Assert.Equal(["own", "half"], hitWhileBlocking);
        Assert.Equal(["own"], hitThrough);
        Assert.Equal("own", DrawnNames(host));
    }

    [Fact]
    public void TheHiddenLayerIsNeitherDrawnNorHit()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        Tinted("shown", canvas.RectTransform!, 0.1f);
        UIRect parked = Tinted("parked", canvas.RectTransform!, 0.2f);
        parked.SceneObject.Layer = Layers.UIHidden;
        var hits = new List<RaycastResult>();

        host.Step(1f / 30f);
        UIRaycaster.RaycastAll(new Vector2(375, 667), hits);

        Assert.Equal("shown", DrawnNames(host));
        Assert.Equal(["shown"], hits.Select(h => h.SceneObject!.Name));
    }

    [Fact]
    public void CameraCanvasesDrawInTheirCameraPassAndOverlaysAfterEveryCamera()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        var eye = new SceneObject("UICamera");
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6.67f;
        camera.CullingMask = Layers.MaskOf(Layers.UI);
        camera.ClearMode = CameraClearMode.DepthOnly;
        Canvas inCamera = OverlayCanvas("camera canvas", eventSystem: false);
        inCamera.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        inCamera.WorldCamera = camera;
        UIRect world = Tinted("in camera", inCamera.RectTransform!, 0.1f);
        world.SceneObject.Layer = Layers.UI;
        // Left on the layer it was created with, which the camera's mask doesn't include. The
        // overlay image below isn't moved to the UI layer either, yet it is drawn, as overlays
        // don't go through a camera.
        UIRect culled = Tinted("culled", inCamera.RectTransform!, 0.2f);
        Canvas overlay = OverlayCanvas("overlay", eventSystem: false);
        Tinted("on top", overlay.RectTransform!, 0.3f);

        host.Step(1f / 30f);
        var kinds = host.Recorder.LastFrame
            .Where(c => c.Kind is DrawCommandKind.SetCamera or DrawCommandKind.EndCamera or DrawCommandKind.Quad)
            .Select(c => c.Kind == DrawCommandKind.Quad ? c.Space + " " + Name(c.Color.R) : c.Kind.ToString())
            .ToArray();

        Assert.Equal(["SetCamera", "World in camera", "EndCamera", "Screen on top"], kinds);
        // Only uses the variable; that the element is culled is shown by its absence from the list
        // above.
        Assert.NotNull(culled);
    }

    [Fact]
    public void OverlayQuadsCarryTheElementsPixelPlacement()
    {
        using var host = new TestHost(new HostOptions { Width = 720, Height = 1280 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        // Anchors and pivot sit in the top right corner, 10 units in. The canvas scale at this
        // screen size is 1280 / 1334 = 0.95952, so the far edge is at 720 - 10 × 0.95952 = 710.405
        // and the near one at 720 - 110 × 0.95952 = 614.453.
        UIRect badge = Rect("badge", canvas.RectTransform!, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 100));
        badge.SceneObject.AddComponent<Image>();

        host.Step(1f / 30f);
        DrawCommand quad = Quads(host).Single();
        // The quad's rectangle is in the element's local space; its transform takes the corners to
        // pixels.
        Vector3 min = Vector3.Transform(new Vector3(quad.X, quad.Y, 0), quad.Transform);
        Vector3 max = Vector3.Transform(new Vector3(quad.X + quad.Width, quad.Y + quad.Height, 0), quad.Transform);

        Assert.Equal(DrawSpace.Screen, quad.Space);
        AssertNear(new Vector3(614.453f, 1174.453f, 0), min, 0.01f);
        AssertNear(new Vector3(710.405f, 1270.405f, 0), max, 0.01f);
    }

    /// <summary>A 100 × 100 centred image whose red channel names it in the draw list.</summary>
    private static UIRect Tinted(string name, Transform parent, float red)
    {
        UIRect rect = Box(name, parent, Vector2.Zero, new Vector2(100, 100));
        rect.SceneObject.GetComponent<Image>()!.Color = new Color(red, 0, 0, 1);
        // Rounding to two decimals gives a key that survives small float differences, so images in
        // one test need red values at least 0.01 apart. The table is static: a later test that
        // reuses a value overwrites the name.
        s_Names[MathF.Round(red, 2)] = name;
        return rect;
    }

    private static readonly Dictionary<float, string> s_Names = new();

    private static string Name(float red) => s_Names.TryGetValue(MathF.Round(red, 2), out string? name) ? name : "?";

    private static IEnumerable<DrawCommand> Quads(TestHost host) => host.Recorder.LastFrame.Where(c => c.Kind == DrawCommandKind.Quad);

    private static string DrawnNames(TestHost host) => string.Join(" ", Quads(host).Select(q => Name(q.Color.R)));
}
