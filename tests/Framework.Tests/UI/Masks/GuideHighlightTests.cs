using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Masks;

/// <summary>A mask over two buttons: taps through the hole, and a button lifted above the mask by the highlight.</summary>
public sealed class GuideHighlightTests : IDisposable
{
    private static readonly Color MaskColor = new(0f, 0f, 0f, 0.8f);
    private static readonly Color OtherColor = new(1f, 0f, 0f, 1f);

    private readonly UICameraRig m_Rig = new();
    private readonly UIRect m_Target;
    private readonly UIRect m_Other;
    private readonly Image m_Mask;
    private readonly CircleGuidanceController m_Circle;
    private readonly List<string> m_Clicked = new();

    public GuideHighlightTests()
    {
        m_Target = Button("Target", new Vector2(100f, 200f), Color.White);
        m_Other = Button("Other", new Vector2(-200f, -300f), OtherColor);
        UIRect mask = UICameraRig.Stretch("Mask", m_Rig.Root);
        m_Mask = mask.SceneObject.AddComponent<Image>();
        m_Mask.Color = MaskColor;
        m_Mask.Material = new Material(Shaders.HoleCircle, "Mask");
        mask.SceneObject.AddComponent<GuidanceEventPenetrate>();
        m_Circle = mask.SceneObject.AddComponent<CircleGuidanceController>();
        m_Rig.Frames(1);
    }

    public void Dispose() => m_Rig.Dispose();

    [Theory]
    [InlineData(false, "Target", "")]
    [InlineData(false, "Other", "")]
    [InlineData(true, "Target", "Target")]
    [InlineData(true, "Other", "")]
    public void TestTheMaskTakesEveryTapButOneOverItsTarget(bool withTarget, string tapOn, string reached)
    {
        if (withTarget)
        {
            m_Circle.SetTarget(m_Target, isPauseGame: false, timer: 0.5f);
        }

        Tap(tapOn == "Target" ? m_Target : m_Other);

        Assert.Equal(reached, string.Join(",", m_Clicked));
    }

    [Fact]
    public void TestATapOnTheTargetsEdgeAndJustOutsideIt()
    {
        m_Circle.SetTarget(m_Target, isPauseGame: false, timer: 0.5f);

        Tap(m_Rig.ScreenOf(new Vector2(45f, 160f)));
        Assert.Empty(m_Clicked);
        Tap(m_Rig.ScreenOf(new Vector2(145f, 245f)));
        Assert.Equal("Target", Assert.Single(m_Clicked));
    }

    [Fact]
    public void TestTheGuideLayerDrawsAboveTheMaskAndTakesTaps()
    {
        Assert.True(IndexOf(OtherColor) < IndexOf(MaskColor));

        var light = m_Other.SceneObject.AddComponent<GuideHeightLightComponent>();
        Assert.True(light.RunGuide);
        Assert.Null(m_Other.SceneObject.GetComponent<Canvas>());
        m_Rig.Frames(1);

        Assert.False(light.RunGuide);
        Assert.True(IndexOf(OtherColor) > IndexOf(MaskColor));
        Tap(m_Other);
        Assert.Equal("Other", Assert.Single(m_Clicked));
    }

    [Fact]
    public void TestClearingTakesAwayWhatTheHighlightAdded()
    {
        var light = m_Other.SceneObject.AddComponent<GuideHeightLightComponent>();
        m_Rig.Frames(1);
        Canvas canvas = m_Other.SceneObject.GetComponent<Canvas>()!;
        Assert.Equal((true, 1, "Guide"), (canvas.OverrideSorting, canvas.SortingOrder, canvas.SortingLayerName));
        Assert.NotNull(m_Other.SceneObject.GetComponent<UIRaycaster>());

        light.ClearGuide();
        EngineObject.Destroy(light);
        m_Rig.Frames(2);

        Assert.Null(m_Other.SceneObject.GetComponent<Canvas>());
        Assert.Null(m_Other.SceneObject.GetComponent<UIRaycaster>());
        Assert.True(IndexOf(OtherColor) < IndexOf(MaskColor));
        Tap(m_Other);
        Assert.Empty(m_Clicked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TestAnObjectWithItsOwnCanvasGetsItsSortingBackAlsoAfterARenewedHighlight(bool reEnable)
    {
        var own = m_Other.SceneObject.AddComponent<Canvas>();
        own.OverrideSorting = false;
        own.SortingOrder = 3;
        var light = m_Other.SceneObject.AddComponent<GuideHeightLightComponent>();
        light.order = 7;
        m_Rig.Frames(1);

        if (reEnable)
        {
            m_Other.SceneObject.SetActive(false);
            m_Rig.Frames(1);
            m_Other.SceneObject.SetActive(true);
            Assert.True(light.RunGuide);
            m_Rig.Frames(1);
        }

        Assert.Equal((true, 7, "Guide"), (own.OverrideSorting, own.SortingOrder, own.SortingLayerName));
        Assert.False(light.status.isCreateCanvas);
        Assert.True(light.status.isCreateGraphic);

        light.ClearGuide();
        m_Rig.Frames(1);

        Assert.Same(own, m_Other.SceneObject.GetComponent<Canvas>());
        Assert.Equal((false, 3, "Default"), (own.OverrideSorting, own.SortingOrder, own.SortingLayerName));
        Assert.Null(m_Other.SceneObject.GetComponent<UIRaycaster>());
    }

    [Fact]
    public void TestClearingBeforeTheFirstFrameAddsAndChangesNothing()
    {
        var own = m_Other.SceneObject.AddComponent<Canvas>();
        own.SortingOrder = 3;
        var light = m_Other.SceneObject.AddComponent<GuideHeightLightComponent>();

        light.ClearGuide();
        EngineObject.Destroy(light);
        m_Rig.Frames(1);

        Assert.Equal((false, 3, "Default"), (own.OverrideSorting, own.SortingOrder, own.SortingLayerName));
        Assert.Null(m_Other.SceneObject.GetComponent<UIRaycaster>());
    }

    private UIRect Button(string name, Vector2 at, Color color)
    {
        UIRect rect = UICameraRig.Box(name, m_Rig.Root, at, new Vector2(100f, 100f));
        rect.SceneObject.AddComponent<Image>().Color = color;
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => m_Clicked.Add(name));
        return rect;
    }

    private void Tap(UIRect rect) => Tap(m_Rig.ScreenOf(rect.AnchoredPosition));

    private void Tap(Vector2 screen)
    {
        m_Rig.Host.Script.Click(screen);
        m_Rig.Frames(3);
    }

    /// <summary>Where the UI camera drew the quad of that colour last frame.</summary>
    private int IndexOf(Color color)
    {
        DrawCommand[] quads = m_Rig.Host.Recorder.Camera("UICamera").OfKind(DrawCommandKind.Quad);
        int index = Array.FindIndex(quads, q => q.Color == color);
        Assert.True(index >= 0, "no quad of " + color + " among " + quads.Length);
        return index;
    }
}
