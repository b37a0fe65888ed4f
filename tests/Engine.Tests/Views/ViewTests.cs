using System.Globalization;
using System.Numerics;
using Engine.Content.Templates;
using Engine.Scene;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;
using Engine.Views;
using Xunit.Abstractions;

namespace Engine.Tests.Views;

public sealed class ViewTests(ITestOutputHelper output)
{
    // A hidden view fading over 1 s each way, linear, in frames of 0.25 s; "show" and "hide" are calls
    // made between frames, every other word a frame and what the listeners heard in it.
    [Theory]
    [InlineData("show", "show f:0 f:0.25 f:0.5 f:0.75 f:1 f: f:")]
    [InlineData("show-at-once", "show! f:1 f: f:")]
    [InlineData("show then hide", "show f:0 f:0.25 f:0.5 f:0.75 f:1 hide f:1 f:0.75 f:0.5 f:0.25 f:0 f:")]
    [InlineData("show while hiding", "show! f:1 hide f:1 f:0.75 f:0.5 show f:0.5 f:0.75 f:1 f:")]
    [InlineData("hide while hidden", "hide f:0 f:")]
    public void VisibilityReachesListenersOnlyFromTheFrameStepInOrder(string script, string expected)
    {
        using var host = new TestHost();
        View view = NewView(startsShown: false);
        var trace = new List<string>();
        view.VisibilityChanged += v => trace[^1] += (trace[^1].EndsWith(':') ? "" : ",") + v.ToString("0.###", CultureInfo.InvariantCulture);

        foreach (string step in Script(script))
        {
            switch (step)
            {
                case "show": view.Show(); trace.Add("show"); break;
                case "show!": view.Show(instant: true); trace.Add("show!"); break;
                case "hide": view.Hide(); trace.Add("hide"); break;
                default:
                    trace.Add("f:");
                    host.Step(0.25f);
                    break;
            }
        }

        output.WriteLine(script + ": " + string.Join(" ", trace));
        Assert.Equal(expected, string.Join(" ", trace));
    }

    [Fact]
    public void TheDelayHoldsTheVisibilityAndTheEaseShapesOnlyTheLook()
    {
        using var host = new TestHost();
        View view = NewView(startsShown: false);
        view.ShowAnimation = new ViewAnimation { Delay = 0.5f, Duration = 1f, Ease = Ease.InQuad };
        var heard = new List<float>();
        view.VisibilityChanged += heard.Add;
        var group = view.GetComponent<CanvasGroup>()!;

        view.Show();
        List<float> alpha = Frames(host, 7, () => group.Alpha);

        output.WriteLine("heard " + string.Join(" ", heard) + " / alpha " + string.Join(" ", alpha));
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], heard);
        Assert.Equal([0f, 0f, 0f, 0.0625f, 0.25f, 0.5625f, 1f], alpha);
    }

    [Fact]
    public void ScaleAndSlideRunFromTheirHiddenEndsToTheShownPlace()
    {
        using var host = new TestHost();
        View view = NewView(startsShown: true);
        var rect = (UIRect)view.Transform;
        rect.AnchoredPosition = new Vector2(10f, 20f);
        view.Hide(instant: true);
        view.ShowAnimation = new ViewAnimation { Fade = false, Scale = true, HiddenScale = new Vector3(0.5f), Slide = true, SlideOffset = new Vector2(-100f, 0f), Duration = 1f, Ease = Ease.Linear };

        view.Show();
        host.RunFrames(3, 0.25f);

        Assert.Equal(new Vector2(-40f, 20f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(0.75f), rect.LocalScale);
        Assert.Equal(1f, view.GetComponent<CanvasGroup>()!.Alpha);
        host.RunFrames(2, 0.25f);
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    [Fact]
    public void AHiddenViewIsTransparentAndLetsRaysThroughUntilItShowsAgain()
    {
        using var host = new TestHost();
        View view = NewView(startsShown: true);
        var group = view.GetComponent<CanvasGroup>()!;

        view.Hide();
        Assert.False(group.BlocksRaycasts);
        host.RunFrames(6, 0.25f);
        Assert.Equal(ViewState.Hidden, view.State);
        Assert.Equal(0f, group.Alpha);

        view.Show(instant: true);
        Assert.True(group.BlocksRaycasts && group.Interactable);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void FindViewsReachesInactiveChildrenAndAViewHiddenBeforeItRunsStaysHidden()
    {
        using var host = new TestHost();
        View window = NewView(startsShown: true);
        var child = SceneObject.CreateUI("child", window.Transform);
        child.SetActive(false);
        View inner = child.AddComponent<View>();

        List<View> views = View.FindViews(window.Transform, includeInactive: true);
        foreach (View v in views)
        {
            v.Hide(instant: true);
        }

        child.SetActive(true);
        host.Step(0.25f);

        Assert.Equal([window, inner], views);
        Assert.Equal(ViewState.Hidden, inner.State);
        Assert.Equal(0f, inner.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void AListenerMayLeaveWhileItIsToldAndAFaultyOneDoesNotSilenceTheRest()
    {
        using var host = new TestHost();
        View view = NewView(startsShown: true);
        var heard = new List<string>();
        Action<float>? leaving = null;
        leaving = v =>
        {
            heard.Add("leaving " + v);
            if (v <= 0f)
            {
                view.VisibilityChanged -= leaving;
            }
        };
        view.VisibilityChanged += _ => throw new InvalidOperationException("listener fault");
        view.VisibilityChanged += leaving;
        view.VisibilityChanged += v => heard.Add("stays " + v);

        view.Hide(instant: true);
        host.Step(0.25f);
        view.Show(instant: true);
        host.Step(0.25f);

        Assert.Equal(["leaving 0", "stays 0", "stays 1"], heard);
    }

    [Fact]
    public void AClonedViewKeepsItsAnimationsInItsOwnCopy()
    {
        using var host = new TestHost();
        View original = NewView(startsShown: false);
        original.ShowAnimation = new ViewAnimation { Slide = true, SlideOffset = new Vector2(0f, -50f), Duration = 0.4f, Delay = 0.1f, Ease = Ease.OutBack };

        View clone = Cloning.Instantiate(original.SceneObject).GetComponent<View>()!;
        clone.ShowAnimation.Duration = 2f;

        Assert.False(clone.StartsShown);
        Assert.Equal(new Vector2(0f, -50f), clone.ShowAnimation.SlideOffset);
        Assert.Equal(Ease.OutBack, clone.ShowAnimation.Ease);
        Assert.Equal(0.4f, original.ShowAnimation.Duration);
        Assert.Equal(ViewState.Hidden, clone.State);
    }

    private static View NewView(bool startsShown)
    {
        var obj = SceneObject.CreateUI("view");
        obj.SetActive(false);
        View view = obj.AddComponent<View>();
        view.StartsShown = startsShown;
        view.ShowAnimation = new ViewAnimation { Duration = 1f, Ease = Ease.Linear };
        view.HideAnimation = new ViewAnimation { Duration = 1f, Ease = Ease.Linear };
        obj.SetActive(true);
        return view;
    }

    private static IEnumerable<string> Script(string name) => name switch
    {
        "show" => ["show", "f", "f", "f", "f", "f", "f", "f"],
        "show-at-once" => ["show!", "f", "f", "f"],
        "show then hide" => ["show", "f", "f", "f", "f", "f", "hide", "f", "f", "f", "f", "f", "f"],
        "show while hiding" => ["show!", "f", "hide", "f", "f", "f", "show", "f", "f", "f", "f"],
        _ => ["hide", "f", "f"],
    };

    private static List<float> Frames(TestHost host, int frames, Func<float> read)
    {
        var rows = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            host.Step(0.25f);
            rows.Add(read());
        }

        return rows;
    }
}
