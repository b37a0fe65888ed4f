using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// One headless frame that builds the draw lists of a board-like scene: 500 renderers (opaque and
/// transparent tiles, sprites, a render-texture camera) seen by two cameras, and 300 UI quads with masks.
/// </summary>
public class BenchmarkDrawList : BenchmarkTest
{
    private HeadlessHost m_Host = null!;

    [Params(500)]
    public int Renderers { get; set; }

    [Params(300)]
    public int UIQuads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        var cameraObject = new SceneObject("Main");
        cameraObject.Transform.Position = new Vector3(0f, 12f, -10f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>();
        var stage = new SceneObject("Stage").AddComponent<Camera>();
        stage.TargetTexture = new RenderTexture(256, 267, 16);
        stage.Transform.Position = new Vector3(0f, 0f, -20f);

        var texture = new ImageTexture(16, 16, name: "tile");
        var opaque = new Material(Shaders.Lit, "GridColor") { MainTexture = texture };
        var glass = new Material(Shaders.Unlit, "Glass") { Blend = BlendMode.Alpha };
        Sprite sprite = Sprite.Create(texture);
        var board = new SceneObject("Board");
        for (int i = 0; i < Renderers; i++)
        {
            var obj = new SceneObject("Tile " + i);
            obj.Transform.SetParent(board.Transform, keepWorld: false);
            obj.Transform.LocalPosition = new Vector3(i % 23 - 11f, 0f, i / 23 - 11f);
            if (i % 5 == 4)
            {
                SpriteRenderer s = obj.AddComponent<SpriteRenderer>();
                s.Sprite = sprite;
                continue;
            }

            MeshRenderer r = obj.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Get(i % 2 == 0 ? PrimitiveMesh.Cube : PrimitiveMesh.Sphere);
            r.SharedMaterial = i % 7 == 0 ? glass : opaque;
        }

        // Stand-in for the UI toolkit: masked panels of quads drawn in the render slot.
        int quads = UIQuads;
        m_Host.AddSystem(FrameSlot.Render, () =>
        {
            DrawList list = m_Host.DrawList;
            for (int i = 0; i < quads; i++)
            {
                if (i % 30 == 0)
                {
                    list.PushScissor(new Rect(0f, i, 720f, 400f));
                }

                list.ScreenQuad(new Rect(i % 10 * 70f, i * 4f, 64f, 64f), texture.DeviceId, Color.White, sprite.Uv);
                if (i % 30 == 29)
                {
                    list.PopScissor();
                }
            }
        });

        // Past the start hooks, and every reused buffer at its working size.
        m_Host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame() => m_Host.Step(HeadlessHost.FrameDelta);
}
