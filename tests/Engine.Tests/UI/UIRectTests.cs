/*
 * Checks the layout arithmetic of UIRect, from anchors, pivot and size delta to rects, local
 * positions and world corners, along with the canvas scaling that feeds it. The trees are built
 * with the UIKit helpers inside a TestHost, and most results are read straight after a property is
 * set, with no frame in between. Only the screen resize needs a step before its effect is read.
 * Expected values are worked out by hand from the parent's size, so a change to a parent in a test
 * means recalculating them.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI;

/// <summary>
/// A rect is measured from its own pivot with y pointing up, while the local position is measured
/// from the parent's pivot. A root made with a null parent has zero anchors here, so its size is
/// simply its size delta.
/// </summary>
public sealed class UIRectTests
{
    /// <summary>
    /// Placement inside a 400 × 300 parent (pivot in the middle, so its rect runs -200..200 by -150..150):
    /// anchors min/max, pivot, anchored position, size delta; the rect and the local position that follow.
    /// </summary>
    [Theory]
    //          anchorMin   anchorMax   pivot      anchored   sizeDelta  |  rect x, y, w, h            | local x, y
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f, 0f, 0f)]
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 30f, -20f, 100f, 50f, -50f, -25f, 100f, 50f, 30f, -20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 0f, 0f, 100f, 50f, -190f, -130f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 50f, -50f, -50f, 50f, 50f, 190f, 140f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 0f, 0f, 100f, 100f, 0f, -100f, 100f, 100f, -200f, 150f)]
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, -200f, -150f, 400f, 300f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 5f, 0f, -20f, -40f, -190f, -130f, 380f, 260f, 5f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, 0f, 0f, 80f, -200f, -80f, 400f, 80f, 0f, 150f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, .5f, 12f, 0f, 60f, -10f, 0f, -145f, 60f, 290f, -188f, 0f)]
    [InlineData(.25f, .5f, .75f, .5f, .5f, 0f, 0f, 0f, 0f, 40f, -100f, 0f, 200f, 40f, 0f, 0f)]
    public void AnchorsPivotAndSizePlaceTheRect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float rectX, float rectY, float rectW, float rectH, float localX, float localY)
    {
        using var host = new TestHost();
        UIRect parent = Rect("parent", null!, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
        UIRect child = Rect("child", parent, new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY),
            new Vector2(posX, posY), new Vector2(sizeX, sizeY));

        // The size is the anchor span times the parent's size, plus the size delta. With anchors 0
        // to 1 and a delta of (-20, -40) that is 400 - 20 = 380 by 300 - 40 = 260, and a central
        // pivot puts the lower left corner at (-190, -130).
        AssertNear(new Rect(rectX, rectY, rectW, rectH), child.Rect);
        // The local position is the anchored position added to the anchor point, which is taken
        // between the two anchors in proportion to the pivot. For a left-edge anchor the point is
        // x = -200, so an anchored x of 12 gives -188.
        AssertNear(new Vector3(localX, localY, 0f), child.LocalPosition);
    }

    /// <summary>
    /// The default scaler (reference 750 × 1334, expand) on letterboxed game areas and a landscape one: the
    /// scale factor, the canvas size in canvas units, and where a full-screen panel and a 100 × 100 badge
    /// 10 units in from the top-right corner land in screen pixels.
    /// </summary>
    [Theory]
    //          screen w, h    scale      canvas w, h        badge bottom-left x, y   badge top-right x, y
    [InlineData(720, 1280, 0.959520f, 750.375f, 1334f, 614.453f, 1174.453f, 710.405f, 1270.405f)]
    [InlineData(1080, 1920, 1.439280f, 750.375f, 1334f, 921.679f, 1761.679f, 1065.607f, 1905.607f)]
    [InlineData(750, 1334, 1f, 750f, 1334f, 640f, 1224f, 740f, 1324f)]
    [InlineData(1280, 720, 0.539730f, 2371.556f, 1334f, 1220.630f, 660.630f, 1274.603f, 714.603f)]
    public void TheScalerFitsTheReferenceOnLetterboxedScreens(
        int width, int height, float scale, float canvasW, float canvasH, float blX, float blY, float trX, float trY)
    {
        using var host = new TestHost(new Engine.Hosting.HostOptions { Width = width, Height = height });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect root = canvas.RectTransform!;
        UIRect panel = Fill("panel", root);
        // Anchors and pivot all sit at the top right, so the offset of -10 is the gap between the
        // two corners.
        UIRect badge = Rect("badge", panel, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 100));

        // Expand uses the smaller ratio. At 1280 × 720 that is 720 / 1334 = 0.53973 and not 1280 /
        // 750, so the canvas is 1280 / 0.53973 = 2371.556 units wide.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        AssertNear(new Vector2(canvasW, canvasH), root.Size, 0.01f);
        AssertNear(new Vector3(scale, scale, scale), root.LocalScale, 1e-4f);
        // On an overlay canvas the world corners are screen pixels, because the root carries the
        // scale factor as its local scale.
        Vector3[] full = panel.WorldCorners();
        AssertNear(Vector3.Zero, full[0], 0.01f);
        AssertNear(new Vector3(width, height, 0), full[2], 0.01f);
        Vector3[] corners = badge.WorldCorners();
        // The badge's near and far edges lie 10 and 110 units from the right, so at a scale of
        // 0.53973 its x runs from 1280 - 59.370 = 1220.630 to 1280 - 5.397 = 1274.603.
        AssertNear(new Vector3(blX, blY, 0), corners[0], 0.01f);
        AssertNear(new Vector3(trX, trY, 0), corners[2], 0.01f);
    }

    /// <summary>
    /// At 1500 × 1334 the width ratio is 2 and the height ratio 1: expand takes the smaller and
    /// shrink the larger. Matching blends them by powers, 2^0.5 × 1^0.5 = 1.414214 at one half, and
    /// not by the plain average of 1.5. A match of 0 follows the width and 1 the height.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0f, 720, 1280, 0.959520f)]
    [InlineData(ScreenMatchMode.Shrink, 0f, 720, 1280, 0.96f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 720, 1280, 0.96f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 720, 1280, 0.959520f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1500, 1334, 1.414214f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 1500, 1334, 1f)]
    [InlineData(ScreenMatchMode.Shrink, 0f, 1500, 1334, 2f)]
    public void MatchModesPickTheScale(ScreenMatchMode mode, float match, int width, int height, float expected)
    {
        using var host = new TestHost();
        var scaler = SceneObject.CreateUI("c").AddComponent<CanvasScaler>();
        scaler.MatchMode = mode;
        scaler.MatchWidthOrHeight = match;

        // The screen size is passed in, so the host's own size plays no part in the result.
        Assert.Equal(expected, scaler.ScaleFor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void AResizedScreenReplacesTheCanvasAndItsStretchedChildrenInTheNextLayout()
    {
        using var host = new TestHost(new Engine.Hosting.HostOptions { Width = 720, Height = 1280 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect panel = Fill("panel", canvas.RectTransform!);
        UIRect badge = Rect("badge", panel, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 100));
        // Taken before the resize, to be compared with the version after it.
        int version = badge.RectVersion;

        host.Script.Resize(1080, 1920);
        // The scripted resize takes effect when a frame runs.
        host.Step(1f / 30f);

        Assert.Equal(1.43928f, canvas.ScaleFactor, 4);
        AssertNear(new Vector3(1080, 1920, 0), panel.WorldCorners()[2], 0.01f);
        AssertNear(new Vector3(1065.607f, 1905.607f, 0), badge.WorldCorners()[2], 0.01f);
        // Both screens have the same shape, so the canvas stays 750.375 × 1334 units and only its
        // scale goes from 0.95952 to 1.43928. The badge moves in pixels, yet its rect in canvas
        // units is the same and its version must not rise.
        Assert.Equal(version, badge.RectVersion);
    }

    [Fact]
    public void AParentSizeChangeCarriesDownTheTreeAndRaisesRectChanged()
    {
        using var host = new TestHost();
        UIRect top = Rect("top", null!, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        UIRect middle = Fill("middle", top);
        UIRect corner = Rect("corner", middle, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10, 10));
        var changed = new List<string>();
        middle.RectChanged += r => changed.Add(r.Name);
        corner.RectChanged += r => changed.Add(r.Name);

        // The checks follow with no step, so the new size has to reach both descendants as soon as
        // it is read.
        top.SizeDelta = new Vector2(300, 120);

        AssertNear(new Vector2(300, 120), middle.Size);
        // Measured from the centre of middle, where its pivot is: half of 300 × 120.
        AssertNear(new Vector3(150, 60, 0), corner.LocalPosition);
        AssertNear(new Vector3(300, 120, 0), corner.WorldCorners()[2]);
        // The corner element only moves: its anchors meet in one point, so its rect stays 10 × 10
        // and raises nothing. The stretched one is resized and reports it once.
        Assert.Equal(["middle"], changed);
    }

    [Fact]
    public void WorldCornersRunBottomLeftTopLeftTopRightBottomRightThroughRotationAndScale()
    {
        using var host = new TestHost();
        // With no parent and a central pivot, the root's pivot and the box's centre both lie at
        // world (100, 100).
        UIRect root = Rect("root", null!, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(100, 100), new Vector2(1000, 1000));
        UIRect box = Box("box", root, Vector2.Zero, new Vector2(40, 20), image: false);
        // Scaling comes before turning: the 40 × 20 box becomes 80 × 40, and its half sizes of 40
        // and 20 then swap axes in the corners below.
        box.LocalScale = new Vector3(2, 2, 1);
        box.LocalEulerAngles = new Vector3(0, 0, 90);

        Vector3[] corners = box.WorldCorners();

        // Turned a quarter about z: local left (-40 after scaling) points down, local bottom points right.
        AssertNear(new Vector3(120, 60, 0), corners[0]);
        // The top left corner (-40, 20) turns to (-20, -40), which from the centre at (100, 100)
        // is (80, 60).
        AssertNear(new Vector3(80, 60, 0), corners[1]);
        AssertNear(new Vector3(80, 140, 0), corners[2]);
        AssertNear(new Vector3(120, 140, 0), corners[3]);
    }

    /// <summary>
    /// The new delta is the wanted size less the anchor span. With anchors 0 to 1 in a parent of
    /// 200, a size of 250 needs 50 and a size of 80 needs -120; with both anchors at one point the
    /// delta is the size itself.
    /// </summary>
    [Theory]
    [InlineData(UIAxis.Horizontal, 0f, 1f, 250f, 50f, 250f, 100f)]
    [InlineData(UIAxis.Horizontal, 0.5f, 0.5f, 250f, 250f, 250f, 100f)]
    [InlineData(UIAxis.Vertical, 0f, 1f, 80f, -120f, 300f, 80f)]
    public void SetSizeKeepAnchorsChangesOnlyTheSizeDeltaOfThatAxis(UIAxis axis, float anchorMin, float anchorMax, float size,
        float expectedDelta, float expectedW, float expectedH)
    {
        using var host = new TestHost();
        UIRect parent = Rect("parent", null!, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        UIRect child = Rect("child", parent, new Vector2(anchorMin, 0f), new Vector2(anchorMax, 0f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 100));
        if (axis == UIAxis.Vertical)
        {
            // The case's anchors move to the vertical axis, and x gets a single anchor point so
            // that the width remains the size delta of 300.
            child.AnchorMin = new Vector2(0.5f, anchorMin);
            child.AnchorMax = new Vector2(0.5f, anchorMax);
        }

        child.SetSizeKeepAnchors(axis, size);

        Assert.Equal(expectedDelta, axis == UIAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y, 3);
        AssertNear(new Vector2(expectedW, expectedH), child.Size);
    }

    [Fact]
    public void SetPivotKeepPlaceLeavesTheCornersWhereTheyWere()
    {
        using var host = new TestHost();
        UIRect parent = Rect("parent", null!, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(500, 500));
        UIRect child = Rect("child", parent, new Vector2(0.2f, 0.7f), new Vector2(0.2f, 0.7f), new Vector2(0.5f), new Vector2(15, -30), new Vector2(80, 40));
        // Uneven scale and a rotation make the test strict, since the pivot's shift has to be
        // carried through both before it is added to the anchored position.
        child.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        child.LocalEulerAngles = new Vector3(0, 0, 30);
        Vector3[] before = child.WorldCorners();

        // The pivot moves by (-40, 20) inside the rect, which is (-60, 10) after scaling and about
        // (-56.96, -21.34) after the turn. The anchored position has to shift by that much for the
        // corners to stay.
        child.SetPivotKeepPlace(new Vector2(0f, 1f));

        Assert.Equal(new Vector2(0f, 1f), child.Pivot);
        Vector3[] after = child.WorldCorners();
        for (int i = 0; i < 4; i++)
        {
            AssertNear(before[i], after[i]);
        }
    }

    [Fact]
    public void SettingTheLocalPositionMovesTheAnchoredPosition()
    {
        using var host = new TestHost();
        UIRect parent = Rect("parent", null!, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
        UIRect child = Rect("child", parent, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10, 10));

        child.LocalPosition = new Vector3(150, 100, 7);

        // The anchor point is the parent's top right corner at (200, 150), so (150, 100) lies 50
        // short of it on both axes. The depth passes through unchanged.
        Assert.Equal(new Vector3(-50, -50, 7), child.AnchoredPosition3D);
        parent.SizeDelta = new Vector2(600, 300);
        // The anchored position is what persists: at a width of 600 the anchor point moves to x =
        // 300, and the child follows it to 250.
        AssertNear(new Vector3(250, 100, 7), child.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReParentingKeepsTheLocalOrWorldPlaceAndSizeDelta(bool keepWorld)
    {
        using var host = new TestHost();
        UIRect a = Rect("a", null!, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        // The pivot at the lower left and the offset of 1000 make the two parents differ in origin
        // as well as in size, so keeping the local place and keeping the world place give
        // different results.
        UIRect b = Rect("b", null!, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000, 0), new Vector2(200, 100));
        UIRect child = Rect("child", a, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(10, 20), new Vector2(-40, -40));
        Vector3 local = child.LocalPosition;
        Vector3 world = child.Position;

        child.SetParent(b, keepWorld);

        Assert.Equal(new Vector2(-40, -40), child.SizeDelta);
        // The stretch now applies to the new parent: 200 - 40 by 100 - 40.
        AssertNear(new Vector2(160, 60), child.Size);
        // Keeping the world place turns the local position from (10, 20) into (-990, 20);
        // otherwise it stays (10, 20) and the child moves in the world.
        if (keepWorld)
        {
            AssertNear(world, child.Position);
        }
        else
        {
            AssertNear(local, child.LocalPosition);
        }

        // The anchored position is measured from the new parent's anchor point (its rect's centre here).
        AssertNear(new Vector2(child.LocalPosition.X - 100, child.LocalPosition.Y - 50), child.AnchoredPosition);
    }

    [Fact]
    public void ACopyTakesTheRectSettingsAndPlacesItselfInItsOwnParent()
    {
        using var host = new TestHost();
        UIRect parent = Rect("parent", null!, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
        UIRect source = Rect("source", parent, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(3, -4), new Vector2(-10, 60));
        UIRect otherParent = Rect("other", null!, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        UIRect copy = (UIRect)SceneObject.CreateUI("copy", otherParent).Transform;

        // The settings are copied but the parent is not, so the copy stays under its own.
        copy.CopyStateFrom(source, new IdentityRemap());

        Assert.Equal(source.AnchorMin, copy.AnchorMin);
        Assert.Equal(source.AnchorMax, copy.AnchorMax);
        Assert.Equal(source.Pivot, copy.Pivot);
        Assert.Equal(source.AnchoredPosition3D, copy.AnchoredPosition3D);
        Assert.Equal(source.SizeDelta, copy.SizeDelta);
        // The same settings give another size here, 100 - 10 = 90 wide instead of 390. The anchor
        // point is the middle of the top edge at (0, 50), and adding (3, -4) gives (3, 46).
        AssertNear(new Vector2(90, 60), copy.Size);
        AssertNear(new Vector3(3, 46, 0), copy.LocalPosition);
    }

    [Fact]
    public void ScreenPointsMapThroughAScreenSpaceCameraCanvas()
    {
        using var host = new TestHost(new Engine.Hosting.HostOptions { Width = 720, Height = 1280 });
        var eye = new SceneObject("UICamera");
        eye.Transform.Position = new Vector3(5, -3, -20);
        var camera = eye.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 60f;
        Canvas canvas = OverlayCanvas(eventSystem: false);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 50f;
        // The camera, mode and distance were set after the canvas was made and no frame is run, so
        // the root is placed by hand before anything is measured.
        canvas.UpdateRootPlacement();
        UIRect panel = Fill("panel", canvas.RectTransform!);
        UIRect badge = Rect("badge", panel, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 100));

        Vector3[] full = panel.WorldCorners();
        // The camera is off the origin and uses perspective, yet the panel must fill its view
        // exactly. The third component is the distance from the camera, equal to the plane
        // distance.
        AssertNear(new Vector3(0, 0, 50), camera.WorldToScreen(full[0]), 0.05f);
        AssertNear(new Vector3(720, 1280, 50), camera.WorldToScreen(full[2]), 0.05f);
        AssertNear(new Vector3(710.405f, 1270.405f, 50), camera.WorldToScreen(badge.WorldCorners()[2]), 0.05f);
        // The badge covers x from about 614.5 to 710.4 on screen, so 700 falls inside and 600 to
        // the left of it.
        Assert.True(badge.ContainsScreenPoint(new Vector2(700, 1260), camera));
        Assert.False(badge.ContainsScreenPoint(new Vector2(600, 1260), camera));
        Assert.True(badge.ScreenToLocal(new Vector2(710.405f, 1270.405f), camera, out Vector2 local));
        // Local points are measured from the pivot, which for the badge is its top right corner,
        // the very point given.
        AssertNear(new Vector2(0, 0), local, 0.05f);
    }

    /// <summary>
    /// Hands every reference back as it came, null included, so a state copy made with it keeps
    /// pointing at the source's objects.
    /// </summary>
    private sealed class IdentityRemap : IObjectRemap
    {
        public T? Remap<T>(T? source)
            where T : EngineObject => source;
    }
}
