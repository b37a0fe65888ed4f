/*
 * Sets up a test host with a recorder behind it, so that a rendering test can place cameras and
 * cubes in one call, run a frame and ask what was drawn. Objects are made first, then Frame steps
 * the host once, and only after that does DrawnBy have commands to read. The host is made in the
 * constructor and disposed with the scene, so tests hold the scene in a using declaration that
 * outlives their objects.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>A test host of 800 x 600 and helpers that place cameras and named renderers.</summary>
internal sealed class RenderScene : IDisposable
{
    public RenderScene(int width = 800, int height = 600)
    {
        Host = new TestHost(new HostOptions { Width = width, Height = height, ClearColor = Color.Black });
    }

    public TestHost Host { get; }

    public RecordingRenderer Recorder => Host.Recorder;

    /// <summary>
    /// The default mask of -1 has all 32 bits set, so it selects every layer.
    /// </summary>
    public Camera Camera(string name, float depth = 0f, int cullingMask = -1, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            // With keepWorld false the local transform stays as it is, so the position given later
            // is relative to the parent.
            obj.Transform.SetParent(parent, keepWorld: false);
        }

        Camera camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = cullingMask;
        return camera;
    }

    /// <summary>A cube at <paramref name="position"/> whose material is named <paramref name="name"/>.</summary>
    public MeshRenderer Cube(string name, Vector3 position, int layer = Layers.Default, BlendMode blend = BlendMode.Opaque, int queue = -1, Transform? parent = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorld: false);
        }

        obj.Transform.LocalPosition = position;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Get(PrimitiveMesh.Cube);
        // The material gets the object's name because DrawnBy reports material names.
        renderer.SharedMaterial = new Material(Shaders.Lit, name) { Blend = blend, RenderQueue = queue };
        return renderer;
    }

    /// <summary>Names of what one camera drew (material names of meshes, texture names of quads), in order.</summary>
    public string[] DrawnBy(string camera) =>
        Recorder.Camera(camera).Commands
            .Where(c => c.Kind is DrawCommandKind.Mesh or DrawCommandKind.Quad)
            .Select(c => c.Material?.Name ?? "?")
            .ToArray();

    public void Frame() => Host.Step(HeadlessHost.FrameDelta);

    public void Dispose() => Host.Dispose();
}
