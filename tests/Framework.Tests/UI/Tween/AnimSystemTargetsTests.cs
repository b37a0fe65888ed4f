using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using Engine.UI.Graphics;
using Velmora.Framework;

namespace Framework.Tests.UI.Tween;

/// <summary>What each kind of animation collects at creation and writes as it runs.</summary>
public sealed class AnimSystemTargetsTests : IDisposable
{
    private const float Tolerance = 1e-5f;

    private readonly TweenFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Theory]
    [InlineData(true, 0.3f, 0.3f)]
    [InlineData(false, 0f, 1f)]
    public void TestUIAlphaWithoutAStartFadesFromTheGraphicsAlpha(bool withGraphic, float alpha, float expectedStart)
    {
        SceneObject panel = SceneObject.CreateUI("Panel");
        if (withGraphic)
        {
            panel.AddComponent<Image>().Color = new Color(0.2f, 0.4f, 0.6f, alpha);
        }

        AnimData fade = AnimSystem.UIAlpha(panel, null, 0f, 1f, 0f, InterpType.Linear, false, false, RepeatType.Once, -1);
        m_Fixture.Frames(2);

        Assert.Equal(expectedStart, fade.m_fromFloat);
        if (withGraphic)
        {
            Color now = panel.GetComponent<Image>()!.Color;
            Assert.Equal((0.2f, 0.4f, 0.6f), (now.R, now.G, now.B));
            Assert.Equal(0.15f, now.A, Tolerance);
        }
    }

    [Fact]
    public void TestUIAlphaWithChildrenTakesInactiveGraphicsButNoMasks()
    {
        SceneObject root = SceneObject.CreateUI("Root");
        Image own = root.AddComponent<Image>();
        SceneObject hidden = SceneObject.CreateUI("Hidden", root.Transform);
        UIText label = hidden.AddComponent<UIText>();
        label.Color = new Color(1f, 0f, 0f, 0.5f);
        hidden.SetActive(false);
        SceneObject masked = SceneObject.CreateUI("Masked", root.Transform);
        Image maskGraphic = masked.AddComponent<Image>();
        masked.AddComponent<Mask>();

        AnimData fade = AnimSystem.UIAlpha(root, 0f, 1f, 1f, 0f, InterpType.Linear, true, false, RepeatType.Once, -1);

        Assert.Equal(new Graphic[] { own, label }, fade.m_graphicList_Image);
        Assert.Equal(new[] { Color.White, new Color(1f, 0f, 0f, 0.5f) }, fade.m_oldColor);
        Assert.Equal(0f, label.Color.A);
        m_Fixture.Frames(2);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), label.Color);
        Assert.Equal(Color.White, maskGraphic.Color);
    }

    [Fact]
    public void TestUIAlphaOfOneObjectTakesItsGraphicEvenUnderAMask()
    {
        SceneObject masked = SceneObject.CreateUI("Masked");
        Image graphic = masked.AddComponent<Image>();
        masked.AddComponent<Mask>();

        AnimSystem.UIAlpha(masked, 1f, 0f, 1f, 0f, InterpType.Linear, false, false, RepeatType.Once, -1);
        m_Fixture.Frame();

        Assert.Equal(0.75f, graphic.Color.A);
    }

    [Fact]
    public void TestUIColorWithChildrenTakesActiveGraphicsButNoMasks()
    {
        SceneObject root = SceneObject.CreateUI("Root");
        SceneObject shown = SceneObject.CreateUI("Shown", root.Transform);
        Image shownImage = shown.AddComponent<Image>();
        SceneObject hidden = SceneObject.CreateUI("Hidden", root.Transform);
        Image hiddenImage = hidden.AddComponent<Image>();
        hidden.SetActive(false);
        SceneObject masked = SceneObject.CreateUI("Masked", root.Transform);
        Image maskImage = masked.AddComponent<Image>();
        masked.AddComponent<Mask>();

        AnimData tint = AnimSystem.UIColor(root, null, Color.Black, 1f, 0f, InterpType.Linear, true, false, RepeatType.Once, -1);
        m_Fixture.Frames(2);

        // The root has no graphic of its own, so the start is white.
        Assert.Equal(Color.White, tint.m_fromColor);
        Assert.Equal(new Graphic[] { shownImage }, tint.m_graphicList_Image);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), shownImage.Color);
        Assert.Equal(Color.White, hiddenImage.Color);
        Assert.Equal(Color.White, maskImage.Color);
    }

    [Fact]
    public void TestAlphaToFadesSpritesThenTextMeshesKeepingTheirColours()
    {
        var root = new SceneObject("Coin");
        SpriteRenderer sprite = root.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 1f, 0f, 1f);
        var child = new SceneObject("Label");
        child.Transform.SetParent(root.Transform, false);
        TextMesh text = child.AddComponent<TextMesh>();
        text.Color = new Color(0f, 1f, 1f, 1f);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform, false);
        SpriteRenderer hiddenSprite = hidden.AddComponent<SpriteRenderer>();
        hidden.SetActive(false);

        AnimData fade = AnimSystem.AlphaTo(root, 1f, 0f, 1f, 0f, InterpType.Linear, false, RepeatType.Once, -1, true);
        m_Fixture.Frames(2);

        Assert.Equal(new[] { sprite }, fade.m_animObjectList_Sprite);
        Assert.Equal(new[] { text }, fade.m_animObjectList_TextMeshList);
        Assert.Equal(new[] { new Color(1f, 1f, 0f, 1f), new Color(0f, 1f, 1f, 1f) }, fade.m_oldColor);
        Assert.Equal(new Color(1f, 1f, 0f, 0.5f), sprite.Color);
        Assert.Equal(new Color(0f, 1f, 1f, 0.5f), text.Color);
        Assert.Equal(Color.White, hiddenSprite.Color);
    }

    [Fact]
    public void TestAlphaToOfOneObjectTakesItsOwnSpriteAndTextMesh()
    {
        var root = new SceneObject("Coin");
        SpriteRenderer sprite = root.AddComponent<SpriteRenderer>();
        TextMesh text = root.AddComponent<TextMesh>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        SpriteRenderer childSprite = child.AddComponent<SpriteRenderer>();

        AnimSystem.AlphaTo(root, 0.5f, 0f, 1f, 0f, InterpType.Linear, false, RepeatType.Once, -1, false);

        Assert.Equal((0.5f, 0.5f, 1f), (sprite.Color.A, text.Color.A, childSprite.Color.A));
    }

    [Fact]
    public void TestPingPangMoveRunsThereAndBackWhileAColourRestartsFromItsStart()
    {
        var mover = new SceneObject("Mover");
        SpriteRenderer sprite = mover.AddComponent<SpriteRenderer>();
        AnimSystem.Move(mover, Vector3.Zero, new Vector3(2f, 0f, 0f), 0f, 0.5f, true, InterpType.Linear, false, RepeatType.PingPang, -1, null);
        AnimSystem.ColorTo(mover, Color.Black, Color.White, 0.5f, 0f, InterpType.Linear, false, false, RepeatType.PingPang, -1);

        var xs = new List<float>();
        var reds = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            m_Fixture.Frame();
            xs.Add(mover.Transform.LocalPosition.X);
            reds.Add(sprite.Color.R);
        }

        Assert.Equal(new[] { 1f, 2f, 1f, 0f, 1f, 2f }, xs);
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 1f, 0.5f, 1f }, reds);
    }

    [Fact]
    public void TestUIMoveAndSizeStartFromTheElementsRect()
    {
        SceneObject panel = SceneObject.CreateUI("Panel");
        var rect = (UIRect)panel.Transform;
        rect.AnchoredPosition3D = new Vector3(10f, 20f, 5f);
        rect.SizeDelta = new Vector2(100f, 50f);

        AnimData move = AnimSystem.UIMove(panel, null, new Vector3(30f, 20f, 0f), 1f, 0f, InterpType.Linear, false, RepeatType.Once, -1);
        AnimData size = AnimSystem.UISizeDelta(panel, null, new Vector2(200f, 50f), 1f, 0f, InterpType.Linear, false, RepeatType.Once, -1);
        m_Fixture.Frames(2);

        Assert.Equal(new Vector3(10f, 20f, 0f), move.m_fromV3);
        Assert.Same(rect, move.m_rectRransform);
        Assert.Equal(new Vector3(20f, 20f, 0f), rect.AnchoredPosition3D);
        Assert.Equal(new Vector2(100f, 50f), size.m_fromV2);
        Assert.Equal(new Vector2(150f, 50f), rect.SizeDelta);
    }

    [Fact]
    public void TestUIAnimationsWithoutARect()
    {
        var plain = new SceneObject("Plain");

        AnimData move = AnimSystem.UIMove(plain, null, Vector3.One, 1f, 0f, InterpType.Linear, false, RepeatType.Once, -1, m_Fixture.CallBack);
        AnimData size = AnimSystem.UISizeDelta(plain, null, Vector2.One, 0.25f, 0f, InterpType.Linear, false, RepeatType.Once, -1, m_Fixture.CallBack);
        m_Fixture.Frame();

        // A move has nothing to write to and is dropped; a size change writes nothing and still ends.
        Assert.Equal((Vector3.Zero, Vector2.Zero), (move.m_fromV3, size.m_fromV2));
        Assert.Empty(m_Fixture.System.animList);
        Assert.Single(m_Fixture.Calls);
    }

    [Fact]
    public void TestRotationsInEulerAnglesAndQuaternions()
    {
        var local = new SceneObject("Local");
        var world = new SceneObject("World");
        var parent = new SceneObject("Parent");
        parent.Transform.LocalRotation = Rotation.FromEuler(0f, 0f, 30f);
        world.Transform.SetParent(parent.Transform, false);

        AnimData euler = AnimSystem.Rotation(local, Vector3.Zero, new Vector3(0f, 0f, 90f), 1f, 0f, true, InterpType.Linear, false, RepeatType.Once, -1);
        AnimSystem.Rotate(world, new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 80f), 1f, 0f, false, InterpType.Linear, false, RepeatType.Once, -1);
        m_Fixture.Frames(4);

        Assert.Equal(AnimType.LocalRotation, euler.m_animType);
        Assert.Equal(Rotation.FromEuler(0f, 0f, 90f), euler.m_toQ4);
        Assert.Equal(90f, local.Transform.LocalEulerAngles.Z, 1e-3f);
        Assert.Equal(80f, world.Transform.EulerAngles.Z, 1e-3f);
        Assert.Equal(50f, world.Transform.LocalEulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void TestAWorldMoveWithAnEndTransformFollowsIt()
    {
        var mover = new SceneObject("Mover");
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(4f, 0f, 0f);
        AnimSystem.Move(mover, Vector3.Zero, Vector3.Zero, 0f, 1f, false, InterpType.Linear, false, RepeatType.Once, -1, target.Transform);

        m_Fixture.Frames(2);
        Assert.Equal(new Vector3(2f, 0f, 0f), mover.Transform.Position);

        target.Transform.Position = new Vector3(8f, 4f, 0f);
        m_Fixture.Frames(2);
        Assert.Equal(new Vector3(8f, 4f, 0f), mover.Transform.Position);
    }

    [Fact]
    public void TestBlinkTogglesWhileItsDurationRunsOnTheScaledClock()
    {
        var star = new SceneObject("Star");
        AnimSystem.Blink(star, 0.5f, 3f, 0f, true, RepeatType.Once, -1, m_Fixture.CallBack);

        var active = new List<bool>();
        for (int i = 0; i < 14; i++)
        {
            m_Fixture.Frame();
            active.Add(star.IsActiveSelf);
        }

        // Toggled when the countdown has gone below zero: the interval plus two quarter-second frames here.
        Assert.Equal("1 0 0 0 0 1 1 1 1 0 0 0 0 0", string.Join(" ", active.Select(a => a ? "1" : "0")));
        Assert.Equal(12, Assert.Single(m_Fixture.Calls).Frame);
    }
}
