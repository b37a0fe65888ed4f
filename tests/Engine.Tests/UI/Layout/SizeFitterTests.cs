using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using static Engine.Tests.UI.Layout.LayoutKit;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI.Layout;

public sealed class SizeFitterTests
{
    private static readonly Engine.Text.Font s_Latin = new("Latin", [Engine.Tests.Text.TestFonts.Latin]);

    [Theory]
    [InlineData("a text takes its preferred size", "text", FitMode.PreferredSize, FitMode.PreferredSize, "tw th")]
    [InlineData("a layout element outranks the text on the axes it sets", "text+width 300", FitMode.PreferredSize, FitMode.PreferredSize, "300 th")]
    [InlineData("min size mode", "min 40x20 preferred 80x60", FitMode.MinSize, FitMode.MinSize, "40 20")]
    [InlineData("an unconstrained axis is left alone", "min 40x20 preferred 80x60", FitMode.Unconstrained, FitMode.PreferredSize, "123 60")]
    [InlineData("a simple image prefers its sprite's native size", "image", FitMode.PreferredSize, FitMode.PreferredSize, "64 32")]
    [InlineData("a sliced image asks only for its borders", "sliced image", FitMode.PreferredSize, FitMode.PreferredSize, "20 14")]
    public void TheFitterSizesItsRectFromItsSources(string setup, string sources, FitMode horizontal, FitMode vertical, string expected)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        _ = setup;
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect rect = Box("fitted", canvas.RectTransform!, Vector2.Zero, new Vector2(123, 45), image: false);
        UIText? text = null;
        if (sources.StartsWith("text", StringComparison.Ordinal))
        {
            text = rect.SceneObject.AddComponent<UIText>();
            text.Font = s_Latin;
            text.FontSize = 20;
            text.Text = "Fit me\nin two lines";
        }

        var element = sources.Contains("width", StringComparison.Ordinal) || sources.StartsWith("min", StringComparison.Ordinal)
            ? rect.SceneObject.AddComponent<LayoutElement>()
            : null;
        if (sources.Contains("width 300", StringComparison.Ordinal))
        {
            element!.PreferredWidth = 300;
        }

        if (sources.StartsWith("min", StringComparison.Ordinal))
        {
            (element!.MinWidth, element.MinHeight, element.PreferredWidth, element.PreferredHeight) = (40, 20, 80, 60);
        }

        if (sources.Contains("image", StringComparison.Ordinal))
        {
            var image = rect.SceneObject.AddComponent<Image>();
            image.Sprite = Sprite.Create(new ImageTexture(64, 64), new Rect(0, 0, 64, 32), new Vector2(0.5f), border: new Vector4(8, 4, 12, 10));
            image.Type = sources.StartsWith("sliced", StringComparison.Ordinal) ? ImageType.Sliced : ImageType.Simple;
        }

        var fitter = rect.SceneObject.AddComponent<SizeFitter>();
        fitter.HorizontalFit = horizontal;
        fitter.VerticalFit = vertical;

        host.Step(1f / 30f);

        // "tw" and "th" stand for the text's own preferred width and height.
        if (text is not null)
        {
            expected = expected.Replace("tw", Round(text.PreferredWidth), StringComparison.Ordinal).Replace("th", Round(text.PreferredHeight), StringComparison.Ordinal);
        }

        Assert.Equal(expected, Size(rect));
        Assert.Equal(new Vector2(0.5f), rect.AnchorMin);
    }

    [Fact]
    public void AStretchedRectKeepsItsAnchorsAndGrowsAboutItsPivot()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect parent = Box("parent", canvas.RectTransform!, Vector2.Zero, new Vector2(400, 400), image: false);
        UIRect rect = Rect("fitted", parent, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 10));
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 250;
        element.PreferredHeight = 70;
        var fitter = rect.SceneObject.AddComponent<SizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;

        host.Step(1f / 30f);

        Assert.Equal("250 70", Size(rect));
        Assert.Equal(new Vector2(0, 1), rect.AnchorMin);
        Assert.Equal(new Vector2(1, 1), rect.AnchorMax);
        Assert.Equal(new Vector2(-150, 70), rect.SizeDelta);
        Assert.Equal("75 0 250 70", Placed(rect));
    }

    [Fact]
    public void ATextFitterFollowsTheTextAsItChanges()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect rect = Box("label", canvas.RectTransform!, Vector2.Zero, new Vector2(10, 10), image: false);
        var text = rect.SceneObject.AddComponent<UIText>();
        text.Font = s_Latin;
        text.FontSize = 20;
        text.Text = "A";
        rect.SceneObject.AddComponent<SizeFitter>().HorizontalFit = FitMode.PreferredSize;
        host.Step(1f / 30f);
        float one = rect.Size.X;

        text.Text = "AAA";
        host.Step(1f / 30f);

        Assert.Equal(1401f / 2048f * 20f, one, 2);
        Assert.Equal(text.PreferredWidth, rect.Size.X, 2);
        Assert.True(rect.Size.X > 2.5f * one, "the rect grew with the text");
    }

    private static string Round(float value) => MathF.Round(value, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
