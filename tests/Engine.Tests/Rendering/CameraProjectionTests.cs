using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>Orthographic; size or field of view; camera position; Euler angles; viewport; a world point in view.</summary>
    public static TheoryData<bool, float, Vector3, Vector3, Rect, Vector3> Cases => new()
    {
        { false, 60f, Vector3.Zero, Vector3.Zero, new Rect(0f, 0f, 1f, 1f), new Vector3(1f, -2f, 12f) },
        { false, 35f, new Vector3(4f, 9f, -7f), new Vector3(40f, 0f, 0f), new Rect(0f, 0f, 1f, 1f), new Vector3(4.5f, 1f, 3f) },
        { false, 90f, new Vector3(-3f, 2f, 5f), new Vector3(10f, 135f, 5f), new Rect(0.25f, 0.5f, 0.5f, 0.5f), new Vector3(-8f, 1f, -1f) },
        { true, 5f, Vector3.Zero, Vector3.Zero, new Rect(0f, 0f, 1f, 1f), new Vector3(-4f, 3f, 50f) },
        { true, 8.5f, new Vector3(0f, 20f, 0f), new Vector3(90f, 0f, 0f), new Rect(0f, 0f, 0.5f, 1f), new Vector3(2f, 0f, -6f) },
        { true, 2f, new Vector3(1f, 1f, 1f), new Vector3(-20f, 300f, 45f), new Rect(0.1f, 0.1f, 0.8f, 0.3f), new Vector3(0f, 0f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WorldToScreenToWorldAndRayRoundTrip(bool orthographic, float sizeOrFov, Vector3 position, Vector3 euler, Rect viewport, Vector3 world)
    {
        using var host = new TestHost(new HostOptions { Width = 800, Height = 600 });
        Camera camera = MakeCamera(orthographic, sizeOrFov, position, euler, viewport);

        Vector3 screen = camera.WorldToScreen(world);
        Vector3 back = camera.ScreenToWorld(screen);
        Ray ray = camera.ScreenToRay(new Vector2(screen.X, screen.Y));

        AssertNear(world, back);
        Assert.Equal(Vector3.Dot(world - position, camera.Transform.Forward), screen.Z, Tolerance);
        Assert.InRange(DistanceToRay(ray, world), 0f, Tolerance);

        // The ray starts on the near plane and runs away from the camera.
        Assert.Equal(camera.Near, Vector3.Dot(ray.Origin - position, camera.Transform.Forward), Tolerance);
        Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0f);

        Vector3 v = camera.WorldToViewport(world);
        AssertNear(camera.ViewportToScreen(v), screen);
        AssertNear(camera.ViewportToWorld(v), world);
    }

    /// <summary>Points on the edges of the view land on the edges of the viewport in pixels.</summary>
    [Theory]
    [InlineData(false, 0f, 10f, 10f, 400f, 600f)]  // fov 90: y = z at the top edge
    [InlineData(false, 0f, -10f, 10f, 400f, 0f)]
    [InlineData(false, 13.3333333f, 0f, 10f, 800f, 300f)]  // x = z * aspect at the right edge
    [InlineData(false, -6.6666667f, 0f, 5f, 0f, 300f)]
    [InlineData(true, 0f, 5f, 3f, 400f, 600f)]  // size 5: half the height
    [InlineData(true, -6.6666667f, -5f, 100f, 0f, 0f)]
    [InlineData(true, 6.6666667f, 5f, 0.5f, 800f, 600f)]
    public void ViewEdgesMapToScreenEdges(bool orthographic, float x, float y, float z, float screenX, float screenY)
    {
        using var host = new TestHost(new HostOptions { Width = 800, Height = 600 });
        Camera camera = MakeCamera(orthographic, orthographic ? 5f : 90f, Vector3.Zero, Vector3.Zero, new Rect(0f, 0f, 1f, 1f));

        Vector3 screen = camera.WorldToScreen(new Vector3(x, y, z));

        AssertNear(new Vector3(screenX, screenY, z), screen, 1e-2f);
    }

    [Fact]
    public void ViewportRectOffsetsAndSizesThePixels()
    {
        using var host = new TestHost(new HostOptions { Width = 800, Height = 600 });
        Camera camera = MakeCamera(true, 5f, Vector3.Zero, Vector3.Zero, new Rect(0.5f, 0.25f, 0.5f, 0.5f));

        Assert.Equal(new Rect(400f, 150f, 400f, 300f), camera.PixelRect);
        Assert.Equal(400f / 300f, camera.Aspect, 1e-5f);
        AssertNear(new Vector3(600f, 300f, 1f), camera.WorldToScreen(new Vector3(0f, 0f, 1f)));
        AssertNear(new Vector3(600f, 450f, 1f), camera.WorldToScreen(new Vector3(0f, 5f, 1f)));

        // A viewport reaching past the target is clipped to it.
        camera.Viewport = new Rect(0.75f, -0.5f, 1f, 1f);
        Assert.Equal(new Rect(600f, 0f, 200f, 300f), camera.PixelRect);
    }

    [Fact]
    public void HandednessYawNinetyLooksAlongXWithRightTowardsMinusZ()
    {
        using var host = new TestHost(new HostOptions { Width = 800, Height = 600 });
        Camera camera = MakeCamera(false, 60f, Vector3.Zero, new Vector3(0f, 90f, 0f), new Rect(0f, 0f, 1f, 1f));

        Vector3 ahead = camera.WorldToScreen(new Vector3(10f, 0f, 0f));
        Vector3 right = camera.WorldToScreen(new Vector3(10f, 0f, -1f));
        Vector3 behind = camera.WorldToScreen(new Vector3(-10f, 0f, 0f));

        AssertNear(new Vector3(400f, 300f, 10f), ahead);
        Assert.True(right.X > 400f);
        Assert.Equal(-10f, behind.Z, Tolerance);
    }

    [Fact]
    public void TargetTextureSizeDrivesPixelsAndAspectUntilAspectIsSet()
    {
        using var host = new TestHost(new HostOptions { Width = 800, Height = 600 });
        Camera camera = MakeCamera(false, 60f, Vector3.Zero, Vector3.Zero, new Rect(0f, 0f, 1f, 1f));
        camera.TargetTexture = new RenderTexture(256, 128);

        Assert.Equal(new Rect(0f, 0f, 256f, 128f), camera.PixelRect);
        Assert.Equal(2f, camera.Aspect, 1e-6f);
        AssertNear(new Vector3(128f, 64f, 4f), camera.WorldToScreen(new Vector3(0f, 0f, 4f)));

        camera.Aspect = 1f;
        Assert.Equal(1f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(2f, camera.Aspect, 1e-6f);
    }

    [Fact]
    public void ProjectionMatricesMapNearAndFarToGlClipRange()
    {
        foreach (Matrix4x4 p in new[] { Projections.Perspective(60f, 1.5f, 0.5f, 200f), Projections.Orthographic(5f, 1.5f, 0.5f, 200f) })
        {
            Assert.Equal(-1f, MatrixEx.MultiplyPoint(p, new Vector3(0f, 0f, 0.5f)).Z, 1e-4f);
            Assert.Equal(1f, MatrixEx.MultiplyPoint(p, new Vector3(0f, 0f, 200f)).Z, 1e-4f);
        }
    }

    [Fact]
    public void PixelProjectionMapsAViewportsCornersToTheClipCorners()
    {
        Matrix4x4 p = Projections.Pixels(400f, 150f, 400f, 300f);

        Assert.Equal(new Vector3(-1f, -1f, 0f), MatrixEx.MultiplyPoint(p, new Vector3(400f, 150f, 0f)));
        Assert.Equal(new Vector3(1f, 1f, 0f), MatrixEx.MultiplyPoint(p, new Vector3(800f, 450f, 0f)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void BadFieldOfViewIsRefusedWithTheCameraName(float fov)
    {
        using var host = new TestHost();
        Camera camera = new SceneObject("Preview").AddComponent<Camera>();

        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = fov);

        Assert.Contains("Preview", ex.Message);
    }

    internal static Camera MakeCamera(bool orthographic, float sizeOrFov, Vector3 position, Vector3 euler, Rect viewport)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        Camera camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        if (orthographic)
        {
            camera.OrthographicSize = sizeOrFov;
        }
        else
        {
            camera.FieldOfView = sizeOrFov;
        }

        camera.Viewport = viewport;
        return camera;
    }

    private static float DistanceToRay(Ray ray, Vector3 point)
    {
        Vector3 d = point - ray.Origin;
        return (d - ray.Direction * Vector3.Dot(d, ray.Direction)).Length();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        float scale = MathF.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * scale, "Expected " + expected + ", got " + actual);
    }
}
