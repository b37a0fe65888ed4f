using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI;

/// <summary>Masks on a 750 × 1334 screen (canvas units are pixels, the canvas centre at 375, 667).</summary>
public sealed class MaskTests
{
    [Fact]
    public void AMaskClipsItsChildrenAndNestedMasksIntersect()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect outer = Box("outer", canvas.RectTransform!, Vector2.Zero, new Vector2(400, 200));
        outer.SceneObject.AddComponent<Mask>();
        UIRect inner = Box("inner", outer, new Vector2(150, 0), new Vector2(200, 400));
        inner.SceneObject.AddComponent<RectMask>();
        Box("leaf", inner, Vector2.Zero, new Vector2(50, 50));
        Box("after", canvas.RectTransform!, Vector2.Zero, new Vector2(10, 10));

        host.Step(1f / 30f);
        string[] steps = host.Recorder.LastFrame
            .Where(c => c.Kind is DrawCommandKind.Quad or DrawCommandKind.PushScissor or DrawCommandKind.PopScissor)
            .Select(Describe)
            .ToArray();

        Assert.Equal(
        [
            "quad 175,567",
            "clip 175,567 400x200",
            "quad 425,467",
            "clip 425,567 150x200",
            "quad 500,642",
            "pop",
            "pop",
            "quad 370,662",
        ], steps);
    }

    [Fact]
    public void AHiddenMaskGraphicIsNotDrawnButStillCatchesRays()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect masked = Box("masked", canvas.RectTransform!, Vector2.Zero, new Vector2(400, 200));
        masked.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Box("child", masked, Vector2.Zero, new Vector2(50, 50));
        var hits = new List<RaycastResult>();

        host.Step(1f / 30f);
        UIRaycaster.RaycastAll(new Vector2(375 + 150, 667), hits);

        Assert.Equal(1, host.Recorder.LastFrame.Count(c => c.Kind == DrawCommandKind.Quad));
        Assert.Equal(["masked"], hits.Select(h => h.SceneObject!.Name));
    }

    [Fact]
    public void RaysOutsideTheMaskMissWhatItClips()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect view = Box("view", canvas.RectTransform!, Vector2.Zero, new Vector2(200, 200), image: false);
        view.SceneObject.AddComponent<RectMask>();
        Box("long", view, Vector2.Zero, new Vector2(1000, 50));
        var hits = new List<RaycastResult>();

        UIRaycaster.RaycastAll(new Vector2(375 + 50, 667), hits);
        int inside = hits.Count;
        UIRaycaster.RaycastAll(new Vector2(375 + 300, 667), hits);

        Assert.Equal(1, inside);
        Assert.Empty(hits);
    }

    private static string Describe(DrawCommand c)
    {
        if (c.Kind == DrawCommandKind.PopScissor)
        {
            return "pop";
        }

        if (c.Kind == DrawCommandKind.PushScissor)
        {
            return string.Create(CultureInfo.InvariantCulture, $"clip {c.X:0},{c.Y:0} {c.Width:0}x{c.Height:0}");
        }

        Vector3 min = Vector3.Transform(new Vector3(c.X, c.Y, 0), c.Transform);
        return string.Create(CultureInfo.InvariantCulture, $"quad {min.X:0},{min.Y:0}");
    }
}
