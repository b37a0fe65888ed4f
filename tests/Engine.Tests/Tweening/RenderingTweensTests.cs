/*
 * Checks tweens of a material's colour, of sprite and material alpha and of a camera's field of
 * view. Each test opens a TestHost, starts its tweens through calls on the material or component,
 * steps frames and compares the readings or end values. The first frame after a tween is made
 * shows its start and takes no tween time, so n frames cover n - 1 intervals.
 */
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Hosting;
using Engine.Tweening;
using Xunit.Abstractions;

namespace Engine.Tests.Tweening;

public sealed class RenderingTweensTests(ITestOutputHelper output)
{
    [Fact]
    public void AMaterialColourLoopsBackAndForthForever()
    {
        using var host = new TestHost();
        var renderer = new SceneObject("tile").AddComponent<MeshRenderer>();
        var asset = new Material(name: "GridColorGuide");
        renderer.SharedMaterial = asset;
        Material own = renderer.Material;
        own.ColorTo(new Color(0x60 / 255f, 1f, 0xFC / 255f), 0.5f).Eased(Ease.Linear).Looped(-1, LoopMode.Yoyo);

        // Red falls from 1 to 0x60 / 255 = 0.376 in four steps of 0.156, then climbs back; frame
        // 11 stands at 1.25 s, halfway through the third round.
        List<float> red = TweenScript.Run(host, 11, 0.125f, () => own.Color.R);

        output.WriteLine(TweenScript.Table(0.125f, ("red", red)));
        Assert.Equal("1 0.844 0.688 0.532 0.376 0.532 0.688 0.844 1 0.844 0.688", TweenScript.Format(red));
        // The renderer's own material took the tween, so the shared asset must still be white.
        Assert.Equal(Color.White, asset.Color);
        Assert.True(Tweens.IsTweening(own));
    }

    [Fact]
    public void FadesChangeOnlyTheAlpha()
    {
        using var host = new TestHost();
        var sprite = new SceneObject("coin").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var material = new Material();
        material.SetColor("_TintColor", new Color(1f, 0f, 0f, 1f));
        sprite.FadeTo(0f, 0.25f);
        material.FadeTo(0.5f, 0.25f, "_TintColor");

        host.RunFrames(2, 0.25f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), sprite.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), material.GetColor("_TintColor"));
    }

    [Fact]
    public void ACameraTweenStaysInTheCamerasRangeWhenAnEaseOvershoots()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 170f;
        camera.FieldOfViewTo(179f, 1f).Eased(Ease.OutBack);

        List<float> fov = TweenScript.Run(host, 5, 0.25f, () => camera.FieldOfView);

        // OutBack passes its end before settling, so without a limit the readings would go above
        // 179.
        Assert.All(fov, v => Assert.InRange(v, 170f, 179f));
        Assert.Equal(179f, camera.FieldOfView);
        Assert.Empty(log.Of(LogType.Error));
    }
}
