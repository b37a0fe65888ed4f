using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.UI;
using Engine.UI;
using Engine.Views;
using Xunit.Abstractions;

namespace Engine.Tests.Views;

public sealed class ViewButtonTests(ITestOutputHelper output)
{
    [Fact]
    public void AClickFromCodePunchesTheScaleFromRestAndRaisesTheClick()
    {
        using var host = new TestHost();
        ViewButton button = NewButton(out _);
        int clicks = 0;
        button.Clicked += () => clicks++;

        button.ClickFromCode();
        Assert.Equal(1, clicks);
        var widths = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            host.Step(1f / 32f);
            widths.Add(button.Transform.LocalScale.X);
        }

        output.WriteLine("scale x: " + string.Join(" ", widths));
        Assert.True(widths.Max() > 1.05f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void QuickClicksRestartTheFeedbackFromTheRestScale()
    {
        using var host = new TestHost();
        ViewButton button = NewButton(out _);
        button.Transform.LocalScale = new Vector3(2f);
        button.Elasticity = 0f;

        for (int i = 0; i < 5; i++)
        {
            button.ClickFromCode();
            host.Step(1f / 32f);
            host.Step(1f / 32f);
            Assert.InRange(button.Transform.LocalScale.X, 2f, 2.2001f);
        }

        host.RunFrames(10, 1f / 32f);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void APointerClickCountsOnlyOnAnInteractableButton(bool interactable, bool groupInteractable, int expected)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        ViewButton button = NewButton(out UIRect rect);
        button.Interactable = interactable;
        rect.SceneObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        int clicks = 0;
        button.Clicked += () => clicks++;

        host.Step(1f / 30f);
        host.Script.Click(UIKit.ScreenCentre(rect));
        host.RunFrames(3);

        Assert.Equal(expected, clicks);
    }

    private static ViewButton NewButton(out UIRect rect)
    {
        var canvas = UIKit.OverlayCanvas();
        rect = UIKit.Box("button", canvas.Transform, Vector2.Zero, new Vector2(200f, 100f));
        return rect.SceneObject.AddComponent<ViewButton>();
    }
}
