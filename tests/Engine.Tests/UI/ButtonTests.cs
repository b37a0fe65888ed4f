/*
 * Clicks a button through scripted pointer input and checks its listeners, when it takes or passes
 * on a click, and its tint in each state. MakeButton nests the button in a larger panel, so a test
 * can switch it off through a group on the parent or see a click bubble up there. Script calls
 * only queue input, so frames must run before a result is read: Click does this for a whole click,
 * while the tint tests step the host themselves.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI;

/// <summary>A 200 × 100 button at the centre of a 750 × 1334 screen (canvas units are pixels), clicked through the pointer.</summary>
public sealed class ButtonTests
{
    private static readonly Vector2 s_Centre = new(375, 667);

    [Fact]
    public void ClickListenersRunInOrderAndOneAddedTwiceRunsTwice()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Button button = MakeButton();
        var heard = new List<string>();
        Action first = () => heard.Add("first");
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(() => heard.Add("second"));
        button.OnClick.AddListener(first);

        Click(host);
        // Takes out one registration, the one added last: "first, second, first" becomes "first,
        // second". Removing the earliest one would leave "second, first", and the order expected
        // below tells the two apart.
        button.OnClick.RemoveListener(first);
        Click(host);
        button.OnClick.RemoveAllListeners();
        Click(host);

        Assert.Equal(["first", "second", "first", "first", "second"], heard);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheNextStillRuns()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        using var log = new Engine.Tests.Hosting.LogCapture();
        Button button = MakeButton();
        int heard = 0;
        // Added ahead of the counting listener on purpose: if the exception stopped the round of
        // calls or left the frame loop, the count would stay 0 or Click itself would throw.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => heard++);

        Click(host);

        Assert.Equal(1, heard);
        Assert.Contains(log.Of(LogType.Exception), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("interactable", 1, 0)]
    [InlineData("not interactable", 0, 0)]
    [InlineData("group not interactable", 0, 0)]
    [InlineData("component disabled", 0, 1)]
    public void OnlyAnInteractableRunningButtonClicksAndADisabledOneLetsTheClickBubble(string setup, int clicks, int parentClicks)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Button button = MakeButton();
        // The log is static and shared with other tests, so entries left from an earlier case
        // would spoil the count.
        Recorder.Log.Clear();
        Recorder.On(button.Transform.Parent!.SceneObject, "panel", PointerEventKind.PointerClick);
        int heard = 0;
        button.OnClick.AddListener(() => heard++);
        switch (setup)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "group not interactable":
                button.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            // Unlike the two cases above, which swallow the click, a disabled component no longer
            // handles it, so the click goes on to the panel and is recorded there once.
            case "component disabled":
                button.Enabled = false;
                break;
        }

        Click(host);

        Assert.Equal(clicks, heard);
        Assert.Equal(parentClicks, Recorder.Log.Count(e => e == "panel:click"));
    }

    [Fact]
    public void TheTargetGraphicIsTintedForEachState()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Button button = MakeButton();
        button.HighlightedColor = Color.Yellow;
        button.PressedColor = Color.Red;
        button.DisabledColor = Color.Gray;
        Graphic image = button.TargetGraphic!;
        var seen = new List<string>();
        // Pairs the state with the tint in one string, so a tint that lags behind its state shows
        // up as a mismatch; an unexpected colour reads "?".
        void Look() => seen.Add(button.State + " " + (image.Tint == Color.Yellow ? "yellow" : image.Tint == Color.Red ? "red" : image.Tint == Color.Gray ? "grey" : image.Tint == Color.White ? "white" : "?"));

        host.Step(1f / 30f);
        Look();
        host.Script.PointerMove(s_Centre);
        host.Step(1f / 30f);
        Look();
        host.Script.PointerDown(s_Centre);
        host.Step(1f / 30f);
        Look();
        host.Script.PointerUp(s_Centre);
        host.Step(1f / 30f);
        Look();
        // The pointer is still over the button here, so this also shows that Disabled wins over
        // Highlighted.
        button.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        host.Step(1f / 30f);
        Look();

        Assert.Equal(["Normal white", "Highlighted yellow", "Pressed red", "Highlighted yellow", "Disabled grey"], seen);
    }

    [Fact]
    public void TheTintShowsInTheDrawnColour()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Button button = MakeButton();
        button.TargetGraphic!.Color = new Color(0.5f, 1f, 1f, 1f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);

        host.Script.PointerDown(s_Centre);
        host.Step(1f / 30f);
        host.Step(1f / 30f);
        // The button is the deepest element and is drawn after its panel, so its quad is the last
        // one. Colour and tint multiply per channel: (0.5, 1, 1) × (0.5, 0.5, 0.5) = (0.25, 0.5,
        // 0.5).
        Engine.Rendering.DrawCommand quad = host.Recorder.LastFrame.Last(c => c.Kind == Engine.Rendering.DrawCommandKind.Quad);

        Assert.Equal(new Color(0.25f, 0.5f, 0.5f, 1f), quad.Color);
    }

    private static Button MakeButton()
    {
        Canvas canvas = OverlayCanvas();
        UIRect panel = Box("panel", canvas.RectTransform!, Vector2.Zero, new Vector2(600, 600));
        // The button's target graphic is never assigned in these tests; it comes from the image
        // that Box puts on the same object.
        UIRect rect = Box("button", panel, Vector2.Zero, new Vector2(200, 100));
        return rect.SceneObject.AddComponent<Button>();
    }

    private static void Click(TestHost host)
    {
        host.Script.Click(s_Centre);
        host.RunFrames(3);
    }
}
