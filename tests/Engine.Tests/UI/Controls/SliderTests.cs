/*
 * Drives basic sliders through scripted pointer input and direct assignments, then checks the
 * value, the raised events and the anchors of the fill and handle. A test opens a host, builds its
 * slider, through `Make` or inside a scroll view, and attaches listeners after the starting value
 * so that set-up is not heard. Pointer actions are only queued on `host.Script`; frames must run
 * before their result can be read. Expected values come from the distance along the 280-unit
 * track.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI.Controls;

/// <summary>
/// A basic slider at the centre of a 750 × 1334 screen (canvas units are pixels). Horizontal: 300 × 30 over
/// x 225..525, the handle's track x 235..515 (280 long). Vertical: the same turned, the track y 527..807.
/// </summary>
public sealed class SliderTests
{
    /// <summary>
    /// The pointer's share of the track is scaled to the range: x 305 is 70 of 280 units in, so
    /// 0.25, or 0.75 counted from the right. On a whole 0..10 range that is 2.5, which must give 3,
    /// where `MathF.Round` by default would give 2.
    /// </summary>
    [Theory]
    [InlineData("a press sets the value where it lands", SliderDirection.LeftToRight, 0f, 1f, false, 305f, 0.25f)]
    [InlineData("right to left counts from the right end", SliderDirection.RightToLeft, 0f, 1f, false, 305f, 0.75f)]
    [InlineData("whole numbers round halves up", SliderDirection.LeftToRight, 0f, 10f, true, 305f, 3f)]
    [InlineData("past the track's end the value stops at the end", SliderDirection.LeftToRight, 10f, 20f, false, 522f, 20f)]
    [InlineData("bottom to top", SliderDirection.BottomToTop, 0f, 1f, false, 597f, 0.25f)]
    [InlineData("top to bottom", SliderDirection.TopToBottom, 0f, 100f, true, 597f, 75f)]
    public void APressJumpsTheValueToThePointer(string setup, SliderDirection direction, float min, float max, bool whole, float at, float expected)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        _ = setup;
        Slider slider = Make(direction);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // The range is set first because a value is kept within it. Starting at the maximum makes
        // the press at 522, beyond the track's end at 515, a change to nothing.
        slider.Value = max;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

        host.Script.Click(vertical ? new Vector2(375, at) : new Vector2(at, 667));
        host.RunFrames(3);

        Assert.Equal(expected, slider.Value, 4);
        // A press that lands on the maximum leaves the value as it was, so no event is due; the
        // other cases expect exactly one.
        Assert.Equal(expected == max ? [] : [expected], heard.Select(v => MathF.Round(v, 4)));
    }

    /// <summary>
    /// The press lands 6 units off the handle's centre and must not move the value. The pull of 70
    /// then adds 70 / 280 = 0.25; centring the handle on the pointer would end near 0.771 instead.
    /// </summary>
    [Fact]
    public void DraggingTheHandleKeepsItsGripAndFollowsThePointer()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Slider slider = Make(SliderDirection.LeftToRight);
        slider.Value = 0.5f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The handle's centre is at x 375; grab it 6 units right of that and pull 70 to the right.
        host.Script.PointerDown(new Vector2(381, 667));
        // The press is handled in a step of its own, so its effect can be read before the drag
        // begins.
        host.Step(1f / 30f);
        float afterPress = slider.Value;
        host.Script.Drag(new Vector2(381, 667), new Vector2(451, 667), frames: 5);
        // Two frames more than the drag's five, so that the release is handled too and
        // `IsDragging` is false again.
        host.RunFrames(7);

        Assert.Equal(0.5f, afterPress);
        Assert.Equal(0.75f, slider.Value, 4);
        Assert.True(heard.Count >= 2, "the value moved with the drag steps");
        Assert.Equal(0.75f, heard[^1], 4);
        Assert.False(slider.IsDragging);
    }

    [Fact]
    public void TheFillAndHandleFollowTheValueAlongTheDirection()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Slider forward = Make(SliderDirection.LeftToRight);
        Slider backward = Make(SliderDirection.RightToLeft, "backward");
        Slider filled = Make(SliderDirection.BottomToTop, "filled");
        var fillImage = filled.FillRect!.SceneObject.GetComponent<Image>()!;
        fillImage.Type = ImageType.Filled;

        forward.Value = 0.25f;
        backward.Value = 0.25f;
        filled.Value = 0.4f;

        // A plain fill is shaped by anchors, from 0 to 0.25 forwards and from 0.75 to 1 backwards.
        // The `Filled` image below shows its value through `FillAmount` instead, while its handle
        // still moves by anchor.
        Assert.Equal((new Vector2(0, 0), new Vector2(0.25f, 1)), (forward.FillRect!.AnchorMin, forward.FillRect.AnchorMax));
        Assert.Equal((new Vector2(0.25f, 0.5f), new Vector2(0.25f, 0.5f)), (forward.HandleRect!.AnchorMin, forward.HandleRect.AnchorMax));
        Assert.Equal((new Vector2(0.75f, 0), new Vector2(1, 1)), (backward.FillRect!.AnchorMin, backward.FillRect.AnchorMax));
        Assert.Equal(0.75f, backward.HandleRect!.AnchorMin.X);
        Assert.Equal(0.4f, fillImage.FillAmount, 4);
        Assert.Equal(new Vector2(0.5f, 0.4f), filled.HandleRect!.AnchorMin);
    }

    /// <summary>
    /// Values beyond either end stop there, infinity included, and NaN becomes 0. The last case has
    /// its bounds the wrong way round, and 12 must still give 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 2.5f, 3f)]
    [InlineData(0f, 10f, false, float.PositiveInfinity, 10f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    public void CodeSetsAValueKeptInRange(float min, float max, bool whole, float set, float expected)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Slider slider = Make(SliderDirection.LeftToRight);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.SetValueWithoutNotify(5f);
        int heard = 0;
        slider.OnValueChanged.AddListener(_ => heard++);

        slider.Value = set;
        // Repeating the assignment must raise nothing, so the count stays at one.
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected == 5f ? 0 : 1, heard);
    }

    /// <summary>
    /// The same diagonal drag of 140 units each way goes to one receiver only. The slider, pressed
    /// at 0.25, gains 140 / 280 and ends at 0.75 with the view still; otherwise the content moves
    /// by the full (140, 140).
    /// </summary>
    [Theory]
    [InlineData(true, 0.75f, 0f)]
    [InlineData(false, 0f, 140f)]
    public void AnInteractableSliderInAScrollViewTakesTheDragAndADisplayOnlyOneLetsTheViewScroll(bool interactable, float value, float scrolled)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = OverlayCanvas();
        UIRect viewport = Box("viewport", canvas.RectTransform!, Vector2.Zero, new Vector2(400, 400));
        viewport.SceneObject.AddComponent<RectMask>();
        UIRect content = Rect("content", viewport, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        // Without inertia the content stays where the drag left it during the spare frames, and
        // unrestricted movement keeps the offset equal to the pointer's travel.
        scroll.Inertia = false;
        scroll.MovementType = ScrollMovementType.Unrestricted;
        Slider slider = BasicControls.CreateSlider(content, "slider");
        ((UIRect)slider.Transform).SetPlacement(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector3(0, -200, 0), new Vector2(300, 30));
        slider.Interactable = interactable;
        host.Step(1f / 30f);

        // The slider's centre is 200 below the viewport's top (y 867): at y 667.
        host.Script.Drag(new Vector2(305, 667), new Vector2(445, 807), frames: 4);
        host.RunFrames(6);

        Assert.Equal(value, slider.Value, 3);
        Assert.Equal(new Vector2(scrolled, scrolled), content.AnchoredPosition);
    }

    [Fact]
    public void ANonInteractableSliderKeepsItsValue()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Slider slider = Make(SliderDirection.LeftToRight);
        slider.Interactable = false;

        // On an interactable slider this drag would end at 0.75.
        host.Script.Drag(new Vector2(305, 667), new Vector2(445, 667), frames: 4);
        host.RunFrames(6);

        Assert.Equal(0f, slider.Value);
    }

    /// <summary>
    /// Only the default name brings an event system with its canvas, so a test that makes several
    /// sliders must name the others differently to have just one.
    /// </summary>
    private static Slider Make(SliderDirection direction, string name = "slider")
    {
        Canvas canvas = OverlayCanvas(name + " canvas", eventSystem: name == "slider");
        return BasicControls.CreateSlider(canvas.RectTransform!, name, direction);
    }
}
