/*
 * Samples the progress of a shine sweep once per 0.25 s frame and compares the row of values with
 * the expected text. NewShine sets up a one-second sweep on an image, and TweenScript.Run steps
 * the host and collects the samples.
 */
using System.Numerics;
using Engine.Motion;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Tweening;
using Engine.Tests.UI;
using Engine.UI.Graphics;
using Xunit.Abstractions;

namespace Engine.Tests.Motion;

public sealed class UIShineTests(ITestOutputHelper output)
{
    [Fact]
    public void TheImageDrawsWithTheShineMaterialAndPlaySweepsTheBandOnceFromTheStart()
    {
        using var host = new TestHost();
        UIShine shine = NewShine(loop: false);
        var image = shine.GetComponent<Image>()!;
        Assert.Same(shine.Material, image.Material);
        Assert.Equal(Shaders.UIShine, shine.Material.Shader);

        // The first sample is 0 and the fifth, one second later, is 1. A finished sweep stays at 1
        // until Play starts it again from 0.
        shine.Play();
        List<float> first = TweenScript.Run(host, 6, 0.25f, () => shine.Progress);
        shine.Play();
        List<float> again = TweenScript.Run(host, 3, 0.25f, () => shine.Progress);

        output.WriteLine(TweenScript.Table(0.25f, ("first", first), ("again", again)));
        Assert.Equal("0 0.25 0.5 0.75 1 1", TweenScript.Format(first));
        Assert.Equal("0 0.25 0.5", TweenScript.Format(again));
        // Three samples reach just 0.5, so the second sweep is still under way.
        Assert.True(shine.IsPlaying);
    }

    [Fact]
    public void ALoopingShineWaitsItsPauseBetweenSweepsAndStopPutsTheBandBack()
    {
        using var host = new TestHost();
        UIShine shine = NewShine(loop: true);

        // The sweep ends at 1 s and the 0.5 s pause holds it at 1 through the 1.25 s sample, so
        // the seventh sample, at 1.5 s, is 0 again.
        shine.Play();
        List<float> rows = TweenScript.Run(host, 9, 0.25f, () => shine.Progress);
        shine.Stop();

        output.WriteLine(TweenScript.Table(0.25f, ("loop", rows)));
        Assert.Equal("0 0.25 0.5 0.75 1 1 0 0.25 0.5", TweenScript.Format(rows));
        Assert.Equal(0f, shine.Progress);
        Assert.False(shine.IsPlaying);
    }

    private static UIShine NewShine(bool loop)
    {
        var canvas = UIKit.OverlayCanvas();
        var box = UIKit.Box("bg", canvas.Transform, Vector2.Zero, new Vector2(200f, 100f));
        // The settings are made while the object is inactive, so they are complete when it is
        // activated.
        box.SceneObject.SetActive(false);
        UIShine shine = box.SceneObject.AddComponent<UIShine>();
        shine.Duration = 1f;
        shine.Loop = loop;
        shine.LoopPause = 0.5f;
        box.SceneObject.SetActive(true);
        return shine;
    }
}
