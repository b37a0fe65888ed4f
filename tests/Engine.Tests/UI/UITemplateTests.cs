using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Graphics;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI;

public sealed class UITemplateTests
{
    [Fact]
    public void AUITreeWrittenAsATemplateComesBackWithItsRectsAndSettings()
    {
        using var host = new TestHost();
        SceneObject original = BuildWindow();

        string json = TemplateWriter.Write(original, "window");
        SceneObject copy = Template.Parse(json, "window", "Window").Instantiate();
        host.Step(1f / 30f);

        AssertSameWindow(original, copy);
    }

    [Fact]
    public void ACloneOfALiveUITreeKeepsItsRectsAndSettings()
    {
        using var host = new TestHost();
        SceneObject original = BuildWindow();

        SceneObject copy = Cloning.Instantiate(original);
        host.Step(1f / 30f);

        Assert.Equal("Window(Clone)", copy.Name);
        AssertSameWindow(original, copy);
    }

    private static SceneObject BuildWindow()
    {
        SceneObject root = SceneObject.CreateUI("Window");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 7;
        canvas.SortingLayerName = Engine.Rendering.SortingLayers.GuideName;
        canvas.OverrideSorting = true;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 0.25f;
        root.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UIRect bar = Rect("Bar", root.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector3(0, -12, 3), new Vector2(-20, 90));
        var image = bar.SceneObject.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.75f);
        image.RaycastTarget = false;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial90;
        image.FillOrigin = 2;
        image.FillAmount = 0.3f;
        image.FillClockwise = false;
        var raw = SceneObject.CreateUI("Preview", bar).AddComponent<RawImage>();
        raw.UvRect = new Rect(0, 1, 1, -1);
        return root;
    }

    private static UIRect Rect(string name, Transform parent, Vector2 min, Vector2 max, Vector2 pivot, Vector3 anchored, Vector2 size)
    {
        UIRect rect = UIKit.Rect(name, parent, min, max, pivot, Vector2.Zero, size);
        rect.AnchoredPosition3D = anchored;
        return rect;
    }

    private static void AssertSameWindow(SceneObject original, SceneObject copy)
    {
        var bar = Assert.IsType<UIRect>(copy.Transform.Find("Bar"));
        var sourceBar = (UIRect)original.Transform.Find("Bar")!;
        Assert.IsType<UIRect>(copy.Transform);
        Assert.Equal(sourceBar.AnchorMin, bar.AnchorMin);
        Assert.Equal(sourceBar.AnchorMax, bar.AnchorMax);
        Assert.Equal(sourceBar.Pivot, bar.Pivot);
        Assert.Equal(new Vector3(0, -12, 3), bar.AnchoredPosition3D);
        Assert.Equal(new Vector2(-20, 90), bar.SizeDelta);
        AssertNear(sourceBar.Size, bar.Size);

        var canvas = copy.GetComponent<Canvas>()!;
        Assert.Equal(7, canvas.SortingOrder);
        Assert.Equal(Engine.Rendering.SortingLayers.GuideName, canvas.SortingLayerName);
        Assert.True(canvas.OverrideSorting);
        var scaler = copy.GetComponent<CanvasScaler>()!;
        Assert.Equal(ScreenMatchMode.MatchWidthOrHeight, scaler.MatchMode);
        Assert.Equal(0.25f, scaler.MatchWidthOrHeight);
        Assert.Equal(0.5f, copy.GetComponent<CanvasGroup>()!.Alpha);

        var image = bar.SceneObject.GetComponent<Image>()!;
        Assert.Equal(new Color(1, 0, 0, 0.75f), image.Color);
        Assert.False(image.RaycastTarget);
        Assert.Equal(ImageType.Filled, image.Type);
        Assert.Equal(FillMethod.Radial90, image.FillMethod);
        Assert.Equal(2, image.FillOrigin);
        Assert.Equal(0.3f, image.FillAmount);
        Assert.False(image.FillClockwise);
        Assert.Equal(new Rect(0, 1, 1, -1), bar.Find("Preview")!.SceneObject.GetComponent<RawImage>()!.UvRect);
    }
}
