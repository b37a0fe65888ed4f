using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Framework.Tests.UI.Testing;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;
using static Velmora.Framework.Guide3DMaskWindow;

namespace Framework.Tests.UI.Guide;

/// <summary>The circle-mask window: the ring around its marker and the queued hand requests.</summary>
public sealed class Guide3DMaskWindowTests : IDisposable
{
    private readonly UITestScene m_Scene;
    private readonly List<string> m_Heard = new();
    private Guide3DMaskWindow m_Window = null!;

    public Guide3DMaskWindowTests()
    {
        m_Scene = new UITestScene(package =>
        {
            ComponentTypes.Register<CircleGuidanceController>();
            package.Template(UITestScene.BundleFolder + "Guide3DMaskWindow/Guide3DMaskWindow.prefab", Template());
        });
        FrameworkBoot.Event.Subscribe(ShowGuideHandEventArgs.EventId, OnEvent);
        FrameworkBoot.Event.Subscribe(HideGuideHandEventArgs.EventId, OnEvent);
    }

    public void Dispose()
    {
        EngineTime.TimeScale = 1f;
        m_Scene.Dispose();
    }

    [Fact]
    public void TestOpeningAsksBothHandsToHideAndHidesTheMask()
    {
        Open();

        Assert.Equal(new[] { "hide Hand2LeftTop", "hide Hand2RightTop" }, m_Heard);
        Assert.False(m_Window.GetImage("Img_bg").SceneObject.IsActiveSelf);
    }

    [Fact]
    public void TestTheHandIsAskedForAfterTheDelayBesideTheMarker()
    {
        Open();
        m_Heard.Clear();

        m_Window.SetCircleTarget(GuideHand3dMaskType.Point2TopRight, false, 0.2f);
        Assert.True(m_Window.GetImage("Img_bg").SceneObject.IsActiveSelf);
        m_Scene.Context.FramesUntil(() => Deliver() > 0);

        Assert.Equal(new[] { "show Hand2RightTop Guide3DMaskWindow Btn_test <-0.125, -0.125, 0>" }, m_Heard);
    }

    [Fact]
    public void TestNoHandAndAClearedRequestNeverAskForAHand()
    {
        Open();
        m_Heard.Clear();

        m_Window.SetCircleTarget(GuideHand3dMaskType.NoHand, false, 0.1f);
        m_Window.SetCircleTarget(GuideHand3dMaskType.Point2TopLeft, false, 0.1f);
        m_Window.ClearCircleTarget();
        Frames(30);

        Assert.Equal(new[] { "hide Hand2LeftTop", "hide Hand2RightTop" }, m_Heard);
    }

    [Fact]
    public void TestASecondTargetReplacesThePendingHand()
    {
        Open();
        m_Heard.Clear();

        m_Window.SetCircleTarget(GuideHand3dMaskType.Point2TopLeft, false, 0.1f);
        m_Window.SetCircleTarget(GuideHand3dMaskType.Point2TopRight, false, 0.1f);
        Frames(30);

        Assert.Equal(new[] { "show Hand2RightTop Guide3DMaskWindow Btn_test <-0.125, -0.125, 0>" }, m_Heard);
    }

    [Fact]
    public void TestWithTheGamePausedTheHandWaitsForGameTime()
    {
        Open();
        m_Heard.Clear();
        EngineTime.TimeScale = 0f;

        m_Window.SetCircleTarget(GuideHand3dMaskType.Point2TopLeft, true, 0.1f);
        Frames(30);
        Assert.Empty(m_Heard);

        EngineTime.TimeScale = 1f;
        m_Scene.Context.FramesUntil(() => Deliver() > 0);
        Assert.Equal(new[] { "show Hand2LeftTop Guide3DMaskWindow Btn_test <0.125, -0.125, 0>" }, m_Heard);
    }

    private void Open()
    {
        m_Window = m_Scene.OpenLoaded<Guide3DMaskWindow>();
        m_Window.GetImage("Img_bg").Material = new Material(Shaders.HoleCircle, "Mask");
        Frames(2);
    }

    // The event module ticks with the game's modules, which these tests step by hand.
    private int Deliver()
    {
        FrameworkBoot.Update(0f, 0f);
        return m_Heard.Count;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_Scene.Frames(1);
            Deliver();
        }
    }

    private void OnEvent(object? sender, GameEventArgs e)
    {
        Assert.Equal(e.Id, sender);
        m_Heard.Add(e switch
        {
            ShowGuideHandEventArgs show => "show " + show.HandAnimObjectName + " " + show.TargetUIWindowName + " " + show.TargetObjectInUIWindow + " "
                + show.Offset.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            HideGuideHandEventArgs hide => "hide " + hide.HandAnimObjectName,
            _ => e.GetType().Name,
        });
    }

    internal static SceneObject Template()
    {
        SceneObject root = FixtureWindows.TemplateObject<Guide3DMaskWindow>(UIType.PopUp, new Vector2(750, 1334), new Color(0f, 0f, 0f, 0f));
        var window = root.GetComponent<Guide3DMaskWindow>()!;
        SceneObject bg = SceneObject.CreateUI("Img_bg", root.Transform);
        ((UIRect)bg.Transform).SizeDelta = new Vector2(750, 1334);
        bg.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.8f);
        bg.AddComponent<CircleGuidanceController>();
        SceneObject marker = SceneObject.CreateUI("Btn_test", root.Transform);
        ((UIRect)marker.Transform).SizeDelta = new Vector2(100, 100);
        marker.AddComponent<Image>();
        marker.AddComponent<Button>();
        window.m_objectList.AddRange([bg, marker]);
        return root;
    }
}
