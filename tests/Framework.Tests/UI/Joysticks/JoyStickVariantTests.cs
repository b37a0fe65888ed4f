using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Graphics;
using Framework.Tests.UI.Testing;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Joysticks;

/// <summary>The plain, rotating, moving and hidden sticks, each where it differs from the full one.</summary>
public sealed class JoyStickVariantTests
{
    [Theory]
    [InlineData(40f, 0f, 40f, 0f)]
    [InlineData(0f, -250f, 0f, -100f)]
    public void TestThePlainStickFollowsRawPixelsAndReportsZeroOnceAtTheRelease(float dx, float dy, float knobX, float knobY)
    {
        using var scene = new JoyStickScene();
        var stick = scene.Stick<UIJoyStickBase>();
        stick.content = scene.Knob;
        stick.onJoyStick = scene.Record;
        scene.Host.RunFrames(1);

        scene.DragHeld(new Vector2(dx, dy));
        Assert.Equal(new Vector2(knobX, knobY), scene.Knob.AnchoredPosition);
        Assert.Equal(new Vector3(knobX / 100f, 0f, knobY / 100f), scene.Calls[^1].Dir);
        int held = scene.Calls.Count;

        long released = scene.Release();
        scene.Host.RunFrames(3);

        Assert.Equal(held + 1, scene.Calls.Count);
        Assert.Equal((released, Vector3.Zero), scene.Calls[^1]);
        Assert.True(stick.canMove);
        Assert.Equal(Vector2.Zero, scene.Knob.AnchoredPosition);
    }

    // On a 960-pixel wide screen a pixel is two units; the rotating part points 50 degrees past the knob's direction minus 90.
    [Theory]
    [InlineData(20f, 0f, 40f, 0f, 320f)]
    [InlineData(0f, 30f, 0f, 60f, 50f)]
    [InlineData(-20f, 0f, -40f, 0f, 140f)]
    public void TestTheRotatingStickScalesTheDragAndTurnsTowardTheKnob(float dx, float dy, float knobX, float knobY, float degrees)
    {
        using var scene = new JoyStickScene(960, 540);
        var stick = scene.Stick<UIJoyStick_Ro>();
        stick.content = scene.Knob;
        stick.onJoyStick = scene.Record;
        stick.rotate = UIBuild.Box("Arrow", stick.Transform, Vector2.Zero, new Vector2(20, 80), image: false);
        stick.center = UIBuild.Box("Glow", stick.Transform, Vector2.Zero, new Vector2(40, 40)).SceneObject.GetComponent<Image>();
        stick.center!.SceneObject.SetActive(false);
        scene.Host.RunFrames(1);

        scene.DragHeld(new Vector2(dx, dy), steps: 1);

        Assert.Equal(2f, stick.screenScale);
        Assert.Equal(new Vector2(knobX, knobY), scene.Knob.AnchoredPosition);
        Assert.Equal(degrees, Rotation.ToEuler(stick.rotate.LocalRotation).Z, 0.01f);
        Assert.True(stick.center.SceneObject.IsActiveSelf);
        int held = scene.Calls.Count;

        scene.Release();
        scene.Host.RunFrames(2);

        Assert.False(stick.center.SceneObject.IsActiveSelf);
        Assert.Equal(Vector2.Zero, scene.Knob.AnchoredPosition);
        Assert.Equal(held, scene.Calls.Count);
    }

    [Fact]
    public void TestTheMovingStickFollowsTheFingerPastTheRimAndGoesHomeOnRelease()
    {
        using var scene = new JoyStickScene(960, 540);
        var stick = scene.Stick<UIJoyStick_BgMove>();
        stick.content = scene.Knob;
        stick.onJoyStick = scene.Record;
        scene.Host.RunFrames(1);

        Vector2 centre = scene.ScreenCentre;
        scene.Host.Script.PointerDown(centre).PointerMove(centre + new Vector2(20f, 0f), framesFromNow: 1);
        scene.Host.RunFrames(2);
        Assert.Equal(new Vector2(40f, 0f), scene.Knob.AnchoredPosition);
        Assert.Equal(Vector3.Zero, stick.Transform.LocalPosition);

        // Another 50 pixels: the knob would be 140 out, so it stays on the rim and the stick moves under the finger.
        scene.Host.Script.PointerMove(centre + new Vector2(70f, 0f));
        scene.Host.RunFrames(1);
        Assert.Equal(new Vector2(100f, 0f), scene.Knob.AnchoredPosition);
        Assert.Equal(new Vector3(70f * 2f - 100f, 0f, 0f), stick.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 0f, 0f), scene.Calls[^1].Dir);

        scene.Host.Script.PointerUp(centre + new Vector2(70f, 0f));
        scene.Host.RunFrames(2);

        Assert.Equal(new Vector3(-725.5f, -285.5f, 0f), stick.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, scene.Calls[^1].Dir);
        Assert.Equal(new Vector2(960f, 540f), stick.screenSize);
    }

    [Fact]
    public void TestTheMovingStickReportsWheneverItsKnobIsOffCentre()
    {
        using var scene = new JoyStickScene(960, 540);
        var stick = scene.Stick<UIJoyStick_BgMove>();
        stick.content = scene.Knob;
        stick.onJoyStick = scene.Record;
        scene.Knob.AnchoredPosition = new Vector2(-50f, 0f);

        scene.Host.RunFrames(3);

        Assert.Equal(3, scene.Calls.Count);
        Assert.All(scene.Calls, c => Assert.Equal(new Vector3(-0.5f, 0f, 0f), c.Dir));
    }

    [Fact]
    public void TestTheHiddenStickShowsWhereTheFingerTouchesAndHidesWhenTheDragEnds()
    {
        using var scene = new JoyStickScene();
        (UIJoyStick_hide stick, SceneObject rocker) = HiddenStick(scene);
        scene.Host.RunFrames(1);
        Assert.False(rocker.IsActiveSelf);
        Assert.Same(rocker.Transform, stick.rockerRectTran);

        Vector2 touch = scene.ScreenCentre + new Vector2(100f, 50f);
        scene.Host.Script.PointerDown(touch);
        scene.Host.RunFrames(1);
        Assert.True(rocker.IsActiveSelf);
        AssertNear(new Vector3(100f, 50f, 0f), rocker.Transform.LocalPosition);

        scene.Host.Script.PointerMove(touch + new Vector2(0f, 300f));
        scene.Host.RunFrames(1);
        Assert.Equal(new Vector2(0f, 100f), scene.Knob.AnchoredPosition);
        Assert.Equal(new Vector3(0f, 0f, 1f), scene.Calls[^1].Dir);

        scene.Host.Script.PointerUp(touch + new Vector2(0f, 300f));
        scene.Host.RunFrames(3);

        Assert.False(rocker.IsActiveSelf);
        Assert.Equal(Vector3.Zero, scene.Calls[^1].Dir);
        Assert.False(stick.canMove);
    }

    [Fact]
    public void TestATouchWithoutADragLeavesTheHiddenStickShown()
    {
        using var scene = new JoyStickScene();
        (_, SceneObject rocker) = HiddenStick(scene);
        scene.Host.RunFrames(1);

        scene.Host.Script.Click(scene.ScreenCentre - new Vector2(200f, 0f));
        scene.Host.RunFrames(3);

        Assert.True(rocker.IsActiveSelf);
        AssertNear(new Vector3(-200f, 0f, 0f), rocker.Transform.LocalPosition);
        Assert.Empty(scene.Calls);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, expected + " expected, " + actual + " found");

    // A screen-wide catcher with the rocker inside: its area 300 units, the knob 100.
    private static (UIJoyStick_hide Stick, SceneObject Rocker) HiddenStick(JoyStickScene scene)
    {
        UIRect catcher = UIBuild.Box("Catcher", scene.Canvas.Transform, Vector2.Zero, new Vector2(750, 1334), image: false);
        catcher.SceneObject.AddComponent<RaycastArea>();
        UIRect rocker = UIBuild.Box("Rocker", catcher, Vector2.Zero, new Vector2(300, 300), image: false);
        UIRect bg = UIBuild.Box("Bg", rocker, Vector2.Zero, new Vector2(300, 300));
        UIRect knob = UIBuild.Box("Knob", bg, Vector2.Zero, new Vector2(100, 100));
        var stick = catcher.SceneObject.AddComponent<UIJoyStick_hide>();
        stick.bg = bg;
        stick.content = knob;
        stick.rocker = rocker.SceneObject;
        stick.onJoyStick = scene.Record;
        scene.Knob = knob;
        return (stick, rocker.SceneObject);
    }
}
