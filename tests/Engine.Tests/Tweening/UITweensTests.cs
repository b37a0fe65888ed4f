/*
 * Runs tweens on UI rects, images, canvas groups and text in frames of 0.25 s and reads the values
 * back. The first frame of a tween adds no progress, so three frames bring a one-second tween to
 * one half and finish a half-second one. The expected numbers all rest on that count of frames.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.UI;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Graphics;

namespace Engine.Tests.Tweening;

public sealed class UITweensTests
{
    [Fact]
    public void ATabsPositionTweenStopsWhileItsWidthTweenRunsOn()
    {
        using var host = new TestHost();
        var canvas = UIKit.OverlayCanvas();
        UIRect tab = UIKit.Box("tab", canvas.Transform, new Vector2(-225f, 0f), new Vector2(150f, 120f));
        Tween move = tab.AnchoredMoveXTo(-150f, 1f).Eased(Ease.Linear);
        tab.WidthTo(300f, 1f).Eased(Ease.Linear);
        host.RunFrames(3, 0.25f);

        // Two quarters of progress are in, so x stands at -225 + 75 × 0.5 = -187.5 and has to stay
        // there. The width tween gets its last two quarters below and ends at 300.
        move.Stop();
        host.RunFrames(2, 0.25f);

        Assert.Equal(new Vector2(-187.5f, 0f), tab.AnchoredPosition);
        Assert.Equal(new Vector2(300f, 120f), tab.Size);
    }

    [Fact]
    public void GraphicsGroupsAndFillsTweenTheirOwnValues()
    {
        using var host = new TestHost();
        var canvas = UIKit.OverlayCanvas();
        UIRect box = UIKit.Box("heart", canvas.Transform, Vector2.Zero, new Vector2(50f, 50f));
        var image = box.SceneObject.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.Color = new Color(1f, 0.5f, 0f, 1f);
        var group = box.SceneObject.AddComponent<CanvasGroup>();
        image.FadeTo(0.25f, 0.5f);
        group.FadeTo(0f, 0.5f);
        // InBack runs away from the target before it turns, so the end value must still land on
        // exactly 0.
        image.FillTo(0f, 0.5f).Eased(Ease.InBack);
        box.AnchoredMoveTo(new Vector3(10f, 20f, -5f), 0.5f);

        host.RunFrames(3, 0.25f);

        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), image.Color);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0f, image.FillAmount);
        Assert.Equal(new Vector3(10f, 20f, -5f), box.AnchoredPosition3D);
        Assert.False(Tweens.IsTweening(image));
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void ATextIsTypedIntoTheUITextAndStopsWithIt()
    {
        using var host = new TestHost();
        var label = SceneObject.CreateUI("story").AddComponent<UIText>();
        label.TypeText("<color=#ff0000>ab</color>cd", 1f).Eased(Ease.Linear);

        host.RunFrames(3, 0.25f);
        // Half of the four visible characters are out. Tags don't count as characters, and the
        // closing tag comes with the "b".
        Assert.Equal("<color=#ff0000>ab</color>", label.Text);

        Assert.Equal(1, Tweens.StopOf(label, complete: true));
        Assert.Equal("<color=#ff0000>ab</color>cd", label.Text);
    }
}
