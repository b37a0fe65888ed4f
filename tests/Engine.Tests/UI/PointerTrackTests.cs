using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI;

/// <summary>
/// Scripted pointer tracks over one screen (750 × 1334, so canvas units are pixels) and the events each
/// element hears. The tree, every element an image:
/// <code>
/// panel   600 × 800 centred (75..675, 267..1067)       hears enter, exit, scroll
///   scroll  500 × 300 at (375, 867)                     hears potential, begin, drag, end
///     item    200 × 100 at (375, 867)                   hears down, up, click
///       icon    50 × 50 at (375, 867)                   hears nothing
///   button  200 × 100 at (375, 467)                     hears down, up, click; a second handler ("button#2") hears click
///   cover   (variant "cover") fills the panel on top, a hole of radius 60 around the button; hears down, up, click
/// </code>
/// Track steps, one per frame: "d x,y" press, "m x,y" move, "u x,y" release, "w x,y" move and turn the
/// wheel, "off" disable the event system.
/// </summary>
public sealed class PointerTrackTests
{
    public static TheoryData<string, string, string, string> Tracks => new()
    {
        { "tap on the button", "", "d 375,467 | u 375,467", "panel:enter, button:down, button:up, button:click, button#2:click" },
        { "tap on the icon bubbles to the item", "", "d 375,867 | u 375,867", "panel:enter, scroll:potential, item:down, item:up, item:click" },
        { "a move under the threshold stays a click", "", "d 375,867 | m 380,870 | u 380,870", "panel:enter, scroll:potential, item:down, item:up, item:click" },
        {
            "a drag past the threshold scrolls and cancels the click", "", "d 375,867 | m 375,877 | m 375,907 | u 375,907",
            "panel:enter, scroll:potential, item:down, scroll:begin, item:up, scroll:drag, scroll:drag, scroll:end"
        },
        { "a press that wanders off the button and back does not click", "", "d 375,467 | m 395,467 | m 375,467 | u 375,467", "panel:enter, button:down, button:up" },
        { "a release outside the panel", "", "d 375,467 | m 375,200 | u 375,200", "panel:enter, button:down, panel:exit, button:up" },
        { "a press on nothing that slides onto the button does nothing to it", "", "d 20,20 | m 375,467 | u 375,467", "panel:enter" },
        { "moving between children keeps the panel entered", "", "m 375,467 | m 375,867 | m 375,1200", "panel:enter, panel:exit" },
        { "the wheel bubbles to the nearest scroll handler", "", "m 375,867 | w 375,867", "panel:enter, panel:scroll" },
        { "a tap through the filter's hole reaches the button", "cover", "d 375,467 | u 375,467", "panel:enter, button:down, button:up, button:click, button#2:click" },
        { "a tap beside the hole stops at the cover", "cover", "d 375,867 | u 375,867", "panel:enter, cover:down, cover:up, cover:click" },
        { "a disabled event system delivers nothing", "disabled", "d 375,467 | u 375,467", "" },
        {
            "going off mid-drag ends the drag and leaves", "", "d 375,867 | m 375,900 | off",
            "panel:enter, scroll:potential, item:down, scroll:begin, item:up, scroll:drag, scroll:end, panel:exit"
        },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachElementHearsTheEventsOfTheTrack(string name, string variant, string track, string expected)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Recorder.Log.Clear();
        UIEventSystem events = Build(variant);
        int frames = Play(host, track, events);

        host.RunFrames(frames + 1);

        Assert.True(expected == string.Join(", ", Recorder.Log), name + ": expected [" + expected + "] but heard [" + string.Join(", ", Recorder.Log) + "]");
    }

    [Fact]
    public void IsPointerOverUIFollowsTheHitTestAndItsFilters()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        UIEventSystem events = Build("cover");
        var hits = new List<RaycastResult>();

        host.Script.PointerMove(new Vector2(375, 467));
        host.Step(1f / 30f);
        bool overHole = events.IsPointerOverUI();
        events.HitTestAll(new Vector2(375, 467), hits);
        string[] inHole = hits.Select(h => h.SceneObject!.Name).ToArray();

        host.Script.PointerMove(new Vector2(375, 880));
        host.Step(1f / 30f);
        events.HitTestAll(new Vector2(375, 880), hits);
        string[] beside = hits.Select(h => h.SceneObject!.Name).ToArray();

        host.Script.PointerMove(new Vector2(20, 20));
        host.Step(1f / 30f);

        Assert.True(overHole, "the button under the hole is UI");
        Assert.Equal(["button", "panel"], inHole);
        Assert.Equal(["cover", "icon", "item", "scroll", "panel"], beside);
        Assert.False(events.IsPointerOverUI());
    }

    [Fact]
    public void ARaycasterAddedAtRunTimeMakesItsCanvasHittableAndRemovingItStopsThat()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        UIEventSystem events = Build("");
        UIRect button = (UIRect)SceneGraph.FindObject("button")!.Transform;
        var nested = button.SceneObject.AddComponent<Canvas>();
        var hits = new List<RaycastResult>();

        events.HitTestAll(new Vector2(375, 467), hits);
        string[] withoutRaycaster = hits.Select(h => h.SceneObject!.Name).ToArray();
        var raycaster = button.SceneObject.AddComponent<UIRaycaster>();
        events.HitTestAll(new Vector2(375, 467), hits);
        string[] withRaycaster = hits.Select(h => h.SceneObject!.Name).ToArray();
        EngineObject.Destroy(raycaster);
        host.Step(1f / 30f);
        events.HitTestAll(new Vector2(375, 467), hits);

        Assert.Equal(["panel"], withoutRaycaster);
        Assert.Equal(["button", "panel"], withRaycaster);
        Assert.Equal(["panel"], hits.Select(h => h.SceneObject!.Name));
        Assert.NotNull(nested);
    }

    private static UIEventSystem Build(string variant)
    {
        Canvas canvas = OverlayCanvas();
        UIRect panel = Box("panel", canvas.RectTransform!, Vector2.Zero, new Vector2(600, 800));
        Recorder.On(panel.SceneObject, null, PointerEventKind.PointerEnter, PointerEventKind.PointerExit, PointerEventKind.Scroll);
        UIRect scroll = Box("scroll", panel, new Vector2(0, 200), new Vector2(500, 300));
        Recorder.On(scroll.SceneObject, null, PointerEventKind.InitializePotentialDrag, PointerEventKind.BeginDrag, PointerEventKind.Drag, PointerEventKind.EndDrag);
        UIRect item = Box("item", scroll, Vector2.Zero, new Vector2(200, 100));
        Recorder.On(item.SceneObject, null, PointerEventKind.PointerDown, PointerEventKind.PointerUp, PointerEventKind.PointerClick);
        Box("icon", item, Vector2.Zero, new Vector2(50, 50));
        UIRect button = Box("button", panel, new Vector2(0, -200), new Vector2(200, 100));
        Recorder.On(button.SceneObject, null, PointerEventKind.PointerDown, PointerEventKind.PointerUp, PointerEventKind.PointerClick);
        Recorder.On(button.SceneObject, "button#2", PointerEventKind.PointerClick);
        if (variant == "cover")
        {
            UIRect cover = Fill("cover", panel);
            cover.SceneObject.AddComponent<Image>();
            var hole = cover.SceneObject.AddComponent<HoleFilter>();
            hole.Centre = new Vector2(375, 467);
            hole.Radius = 60;
            Recorder.On(cover.SceneObject, null, PointerEventKind.PointerDown, PointerEventKind.PointerUp, PointerEventKind.PointerClick);
        }

        UIEventSystem events = UIEventSystem.Current!;
        if (variant == "disabled")
        {
            events.Enabled = false;
        }

        return events;
    }

    /// <summary>Queues the track, one step per frame; answers the number of steps.</summary>
    private static int Play(TestHost host, string track, UIEventSystem events)
    {
        string[] steps = track.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < steps.Length; i++)
        {
            string[] parts = steps[i].Split(' ', 2);
            if (parts[0] == "off")
            {
                host.Script.At(i, (_, _) => events.Enabled = false);
                continue;
            }

            string[] xy = parts[1].Split(',');
            var at = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
            switch (parts[0])
            {
                case "d":
                    host.Script.PointerDown(at, framesFromNow: i);
                    break;
                case "u":
                    host.Script.PointerUp(at, framesFromNow: i);
                    break;
                case "m":
                    host.Script.PointerMove(at, framesFromNow: i);
                    break;
                case "w":
                    host.Script.PointerMove(at, framesFromNow: i).Wheel(1f, framesFromNow: i);
                    break;
                default:
                    throw new ArgumentException("Unknown track step " + steps[i]);
            }
        }

        return steps.Length;
    }
}
