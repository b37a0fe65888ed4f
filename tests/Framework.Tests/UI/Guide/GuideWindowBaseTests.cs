/*
 * Drives a guide window opened over a normal window in a test scene, checking its mask, tips,
 * pointing hands and pooled effects. The constructor registers the window type and supplies
 * templates for the window and the effect, then opens the target before the guide. Tests look
 * children up by the names given in Template, so the two must change together. Effects load over
 * several frames, so those tests step the scene until the load has visibly finished.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Framework.Tests.UI.Testing;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Guide;

/// <summary>
/// Exposes the size of the inherited effect list, so tests can see spawns that arrive after
/// CreateEffect has returned null.
/// </summary>
internal sealed class GuideWindow : GuideWindowBase
{
    public int EffectCount => m_effectList.Count;
}

/// <summary>The tutorial window over a normal window: mask, tips, guide elements beside targets, pooled effects.</summary>
public sealed class GuideWindowBaseTests : IDisposable
{
    private const string EffectPath = "Assets/Res/AssetBundle/FolderBundle/Effects/Spark.prefab";

    private readonly UITestScene m_Scene;
    private readonly GuideWindow m_Guide;
    private readonly NormalWindow m_Target;

    public GuideWindowBaseTests()
    {
        m_Scene = new UITestScene(package =>
        {
            ComponentTypes.Register<GuideWindow>();
            package.Template(UITestScene.BundleFolder + "GuideWindow/GuideWindow.prefab", Template());
            SceneObject spark = SceneObject.CreateUI("Spark");
            ((UIRect)spark.Transform).SizeDelta = new Vector2(20, 20);
            spark.AddComponent<Image>();
            package.Template(EffectPath, spark);
        });
        m_Target = m_Scene.OpenLoaded<NormalWindow>();
        m_Guide = m_Scene.OpenLoaded<GuideWindow>();
        // Both windows get two frames before a test reads positions or calls the guide.
        m_Scene.Frames(2);
    }

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void TestMaskAlphaZeroHidesTheMaskAndAnyOtherShowsItKeepingItsColour()
    {
        Image mask = m_Guide.GetImage("mask");

        m_Guide.SetMaskAlpha(0f);
        Assert.False(mask.SceneObject.IsActiveSelf);

        // A barely visible alpha still shows the mask, so only zero hides it. Red, green and blue
        // keep the values set in Template; just the alpha is replaced.
        m_Guide.SetMaskAlpha(0.01f);
        Assert.True(mask.SceneObject.IsActiveSelf);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.01f), mask.Color);
    }

    [Fact]
    public void TestDefaultAndCustomTipsShowAndClear()
    {
        UIRect tips = m_Guide.GetRectTransform("Tips");
        m_Guide.ShowTips("Tap here", new Vector3(10, 20, 0), ["Txt_A"], ["hello"]);

        Assert.True(tips.SceneObject.IsActiveSelf);
        Assert.Equal(("Tap here", new Vector3(10, 20, 0)), (m_Guide.GetText("Text_tip").Text, tips.AnchoredPosition3D));
        Assert.Equal("hello", m_Guide.GetText("Txt_A").Text);

        // Empty text hides the tips and the new position is ignored, so they stay at 10, 20.
        m_Guide.ShowDefaultTips(string.Empty, new Vector3(99, 99, 0));
        Assert.False(tips.SceneObject.IsActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), tips.AnchoredPosition3D);

        // Names are handled in order: Txt_B is already showing when the unknown "Nope" throws.
        Assert.ThrowsAny<Exception>(() => m_Guide.ShowCustomTips(["Txt_B", "Nope"], ["b", "x"]));
        Assert.True(m_Guide.GetText("Txt_B").SceneObject.IsActiveSelf);

        // Txt_B must be cleared too, although the call that showed it ended in an exception.
        m_Guide.ClearTips();
        Assert.False(m_Guide.GetText("Txt_A").SceneObject.IsActiveSelf);
        Assert.False(m_Guide.GetText("Txt_B").SceneObject.IsActiveSelf);
    }

    [Fact]
    public void TestAGuideElementSitsOnTheTargetOrBesideItByFractionsOfItsSize()
    {
        Camera camera = m_Scene.Camera;
        UIRect hand = m_Guide.GetRectTransform("Hand2RightTop");
        var target = (UIRect)m_Target.GetChildObject("Btn_close").Transform;
        // Hand and target belong to different windows, so their places are compared in screen
        // coordinates.
        Vector3 anchor = camera.WorldToScreen(target.Position);
        // Turns canvas units into screen pixels for the expected offset below.
        float k = UIManager.GetCanvas(null)!.ScaleFactor;

        m_Guide.ShowGuideUIByObject("Hand2RightTop", m_Target, "Btn_close", Vector3.Zero, false);
        Vector3 onIt = camera.WorldToScreen(hand.Position);
        Assert.Equal(anchor.X, onIt.X, 2);
        Assert.Equal(anchor.Y, onIt.Y, 2);
        Assert.Equal(2f, onIt.Z, 2);

        m_Guide.ShowGuideUIByObject("Hand2RightTop", m_Target, "Btn_close", new Vector3(0.5f, 0f, 0f), false);
        Vector3 beside = camera.WorldToScreen(hand.Position);
        // An X fraction of 0.5 moves the hand by half of 160 plus half of its own width of 50: 80
        // + 25 = 105 canvas units, times k for pixels. The Y fraction is 0, so the height is
        // unchanged.
        Assert.Equal(anchor.X + k * (160f * 0.5f + 50f * 0.5f), beside.X, 2);
        Assert.Equal(anchor.Y, beside.Y, 2);
    }

    [Fact]
    public void TestAFollowingElementMovesWithItsTargetAndAFixedOneStays()
    {
        UIRect hand = m_Guide.GetRectTransform("Hand2RightTop");
        UIRect other = m_Guide.GetRectTransform("Hand2LeftTop");
        var target = (UIRect)m_Target.GetChildObject("Btn_close").Transform;
        // The last argument decides whether the element follows the target afterwards or is only
        // placed once.
        m_Guide.ShowGuideUIByObject("Hand2RightTop", m_Target, "Btn_close", Vector3.Zero, true);
        m_Guide.ShowGuideUIByObject("Hand2LeftTop", m_Target, "Btn_close", Vector3.Zero, false);
        Vector3 followed = hand.Position;
        Vector3 fixedAt = other.Position;

        target.Position += new Vector3(1f, 0f, 0f);

        // No frame runs between the move and this check, so the following element must move at
        // once, not at the next update.
        Assert.Equal(followed.X + 1f, hand.Position.X, 3);
        Assert.Equal(fixedAt, other.Position);

        m_Guide.HideAllGuideUI();
        Assert.False(hand.SceneObject.IsActiveSelf);
        // Hiding puts the element back directly under the guide window, so it does not stay
        // attached to the target.
        Assert.Same(m_Guide.Transform, hand.Parent);
        m_Guide.HideGuideUI("Txt_A");
        Assert.False(m_Guide.GetText("Txt_A").SceneObject.IsActiveSelf);
    }

    [Fact]
    public void TestTheFirstEffectArrivesPlacedOnceLoadedAndJoinedRequestsShareOnePool()
    {
        UIBase panel = m_Target.GetUIBase("Panel");

        // The prefab is not loaded yet, so both calls return null. Their effects are spawned once
        // the load they share completes, which is why the count is awaited.
        Assert.Null(m_Guide.CreateEffect("Spark", panel, new Vector3(5, 6, 0), true));
        Assert.Null(m_Guide.CreateEffect("Spark"));
        m_Scene.Context.FramesUntil(() => m_Guide.EffectCount == 2);

        // Single also proves that the second effect, requested without a parent, did not land in
        // this panel.
        Transform placed = Enumerable.Range(0, panel.Transform.ChildCount).Select(panel.Transform.GetChild).Single(c => c.SceneObject.Name.StartsWith("Spark", StringComparison.Ordinal));
        Assert.Equal(new Vector3(5, 6, 0), placed.LocalPosition);
        // With the pool filled by the earlier load, the instance is returned straight away.
        Assert.NotNull(m_Guide.CreateEffect("Spark"));
        Assert.Equal(3, m_Guide.EffectCount);

        m_Guide.ClearEffect();
        Assert.Equal(0, m_Guide.EffectCount);
    }

    [Fact]
    public void TestAnEffectLoadCompletingAfterClearEffectSpawnsNothing()
    {
        Assert.Null(m_Guide.CreateEffect("Spark"));
        m_Guide.ClearEffect();
        // The load has to finish, and one more frame pass, before the count means anything;
        // checked earlier, it would be zero even if a cancelled request still spawned later.
        m_Scene.Context.FramesUntil(() => UIManager.UIPoolGroup.HasPrefabPool("Spark"));
        m_Scene.Frames(1);

        Assert.Equal(0, m_Guide.EffectCount);
    }

    /// <summary>
    /// Builds the guide window prefab: a clear full-size root with a mask, a tip box holding its
    /// text, two custom texts and two hands of 50 by 50. The hand size enters the expected offset
    /// in the placement test.
    /// </summary>
    internal static SceneObject Template()
    {
        SceneObject root = FixtureWindows.TemplateObject<GuideWindow>(UIType.PopUp, new Vector2(750, 1334), new Color(0f, 0f, 0f, 0f));
        var window = root.GetComponent<GuideWindow>()!;
        SceneObject mask = Child("mask", root, new Vector2(750, 1334));
        mask.AddComponent<Image>().Color = new Color(0.1f, 0.2f, 0.3f, 0.5f);
        mask.AddComponent<Button>();
        SceneObject tips = Child("Tips", root, new Vector2(300, 100));
        SceneObject tipText = Child("Text_tip", tips, new Vector2(280, 80));
        tipText.AddComponent<UIText>();
        SceneObject a = Child("Txt_A", root, new Vector2(200, 40));
        a.AddComponent<UIText>();
        SceneObject b = Child("Txt_B", root, new Vector2(200, 40));
        b.AddComponent<UIText>();
        SceneObject right = Child("Hand2RightTop", root, new Vector2(50, 50));
        right.AddComponent<Image>();
        SceneObject left = Child("Hand2LeftTop", root, new Vector2(50, 50));
        left.AddComponent<Image>();
        // Each child is listed, the nested Text_tip included; the root is not.
        window.m_objectList.AddRange([mask, tips, tipText, a, b, right, left]);
        return root;
    }

    /// <summary>
    /// Creates the object already under its parent and sets only its size, so it keeps the default
    /// position.
    /// </summary>
    private static SceneObject Child(string name, SceneObject parent, Vector2 size)
    {
        SceneObject child = SceneObject.CreateUI(name, parent.Transform);
        ((UIRect)child.Transform).SizeDelta = size;
        return child;
    }
}
