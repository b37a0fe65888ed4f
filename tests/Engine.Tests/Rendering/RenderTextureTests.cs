/*
 * Checks the life of render targets against the recorder's count of device targets: renting and
 * returning through the pool, release after idle frames, ownership by a camera, and reading pixels
 * back. A RenderTexture object and its device target are separate things, and the tests rely on
 * that: the target appears on Create or rendering and goes on Release, pool clean-up or
 * destruction of the camera. The scene comes first in these tests, since it supplies the device
 * that is counted.
 */
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderTextureTests
{
    [Fact]
    public void PoolReusesReturnedTargetsOfTheSameSizeOnly()
    {
        using var scene = new RenderScene();
        RenderTexture a = RenderTexture.RentTemporary(256, 267, 16);
        RenderTexture b = RenderTexture.RentTemporary(256, 267, 16);
        a.Create();
        Assert.Equal((2, 0), (RenderTexturePool.RentedCount, RenderTexturePool.FreeCount));

        RenderTexture.ReturnTemporary(a);
        // The depth of 24 does not match the free 16-bit target, so a stays in the pool for the
        // next rent.
        RenderTexture otherDepth = RenderTexture.RentTemporary(256, 267, 24);
        RenderTexture again = RenderTexture.RentTemporary(256, 267, 16);

        Assert.Same(a, again);
        Assert.NotSame(a, otherDepth);
        Assert.NotSame(a, b);
        // Create was called only before the return, so the device target survived its time in the
        // pool.
        Assert.True(again.IsCreated);
        Assert.Equal((TextureFilter.Bilinear, TextureWrap.Repeat), (again.Filter, again.Wrap));
        // The rented ones are b, otherDepth and again, which is the same object as a.
        Assert.Equal((3, 0), (RenderTexturePool.RentedCount, RenderTexturePool.FreeCount));
    }

    [Fact]
    public void RepeatedRentAndReturnKeepsTheDeviceTargetCountFlat()
    {
        using var scene = new RenderScene();
        for (int i = 0; i < 20; i++)
        {
            RenderTexture t = RenderTexture.RentTemporary(128, 128);
            t.Create();
            RenderTexture.ReturnTemporary(t);
        }

        // Twenty rounds share one target, which stays on the device while free until ReleaseFree
        // drops it.
        Assert.Equal(1, scene.Recorder.RenderTargetCount);
        RenderTexturePool.ReleaseFree();
        Assert.Equal(0, scene.Recorder.RenderTargetCount);
    }

    [Fact]
    public void FreeTargetsIdleForTooLongAreReleased()
    {
        using var scene = new RenderScene();
        RenderTexture t = RenderTexture.RentTemporary(64, 64);
        t.Create();
        RenderTexture.ReturnTemporary(t);

        // Stops one frame short of the limit, so the next single frame is the one that must
        // release the target.
        scene.Host.RunFrames(RenderTexturePool.IdleFramesBeforeRelease - 1);
        Assert.Equal((1, 1), (RenderTexturePool.FreeCount, scene.Recorder.RenderTargetCount));

        scene.Frame();
        Assert.Equal((0, 0), (RenderTexturePool.FreeCount, scene.Recorder.RenderTargetCount));
        Assert.False(t.IsCreated);
    }

    [Fact]
    public void ReturningTwiceOrReturningAnOwnedTargetIsRefused()
    {
        using var scene = new RenderScene();
        RenderTexture t = RenderTexture.RentTemporary(8, 8);
        RenderTexture.ReturnTemporary(t);

        Assert.Contains("twice", Assert.Throws<InvalidOperationException>(() => RenderTexture.ReturnTemporary(t)).Message);
        var owned = new RenderTexture(8, 8, name: "portrait");
        Assert.Contains("portrait", Assert.Throws<ArgumentException>(() => RenderTexture.ReturnTemporary(owned)).Message);
        // Returning null is accepted without an exception.
        RenderTexture.ReturnTemporary(null);
    }

    [Fact]
    public void ACameraReleasesTheTargetItMadeWhenItMakesANewOneOrIsDestroyed()
    {
        using var scene = new RenderScene();
        Camera cam = scene.Camera("Stage");
        for (int i = 0; i < 5; i++)
        {
            // Widths run from 64 to 68, so a leftover target would raise the count above 1, and
            // the last one measures 68 x 64.
            cam.CreateTargetTexture(64 + i, 64);
            scene.Frame();
        }

        Assert.Equal(1, scene.Recorder.RenderTargetCount);
        Assert.Equal((68, 64), scene.Recorder.SizeOf(scene.Recorder.Executed[0].Target));

        Engine.Scene.EngineObject.DestroyNow(cam.SceneObject);
        Assert.Equal(0, scene.Recorder.RenderTargetCount);
    }

    [Fact]
    public void ReadBackCropsFromTheBottomLeftAndEncodesAsPng()
    {
        using var scene = new RenderScene();
        Camera cam = scene.Camera("Portrait");
        RenderTexture target = cam.CreateTargetTexture(4, 4);
        cam.BackgroundColor = new Color(0f, 0f, 1f, 1f);
        // Half of a 4 x 4 target is 2 x 2 pixels, so the blue clear reaches only columns 0 and 1
        // of rows 0 and 1.
        cam.Viewport = new Rect(0f, 0f, 0.5f, 0.5f);
        scene.Frame();

        RenderTexture.Active = target;
        ImageTexture corner = RenderTexture.ReadBackActive(0, 0, 3, 2);
        byte[] png = PngEncoder.Encode(corner);

        Assert.Equal((3, 2), (corner.Width, corner.Height));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), corner.GetPixel(1, 1));
        Assert.Equal(Color.Clear, corner.GetPixel(2, 1));
        Assert.Equal(corner.GetPixels(), PngDecoder.Decode(png, out int w, out int h));
        Assert.Equal((3, 2), (w, h));
        // Starting at x 2 with width 3 needs 5 columns, and the target has 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => target.ReadBack(2, 2, 3, 1));
    }

    [Fact]
    public void NothingIsMadeOnTheDeviceBeforeFirstUse()
    {
        using var scene = new RenderScene();
        var t = new RenderTexture(16, 16);

        Assert.False(t.IsCreated);
        Assert.Equal(0, scene.Recorder.RenderTargetCount);
        t.Create();
        Assert.Equal(1, scene.Recorder.RenderTargetCount);
        t.Release();
        Assert.Equal(0, scene.Recorder.RenderTargetCount);
    }
}
