using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Hosting;
using Engine.Maths;
using Engine.Particles;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// One headless frame with 30 looping world-space effects of about 150 live particles each (curves, gravity,
/// a moving parent), simulated and drawn as billboards by one camera, after a warm-up that grew every
/// particle buffer and the draw list; should allocate 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class BenchmarkParticles
{
    private const int Effects = 30;

    private HeadlessHost m_Host = null!;
    private SceneObject m_Parent = null!;
    private float m_X;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.Start();
        var camera = new SceneObject("FightCam");
        camera.Transform.Position = new Vector3(15f, 5f, -20f);
        camera.AddComponent<Camera>();
        m_Parent = new SceneObject("Board");
        Curve shrink = Curve.Of((0f, 1f), (1f, 0f));
        Curve fade = Curve.Of(new Keyframe(0f, Vector4.One), new Keyframe(1f, new Vector4(1f, 1f, 1f, 0f)));
        for (int i = 0; i < Effects; i++)
        {
            var obj = new SceneObject("Eff_MoveStep");
            obj.SetActive(false);
            obj.Transform.SetParent(m_Parent.Transform, false);
            obj.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            ParticleEmitter e = obj.AddComponent<ParticleEmitter>();
            e.SetRandom(new EngineRandom(i));
            e.Space = SimulationSpace.World;
            e.Shape = EmitterShape.Sphere;
            e.ShapeRadius = 0.2f;
            e.RateOverTime = 300f;
            e.Bursts.Add(new ParticleBurst(0f, 20));
            e.Duration = 1f;
            e.StartLifetime = FloatRange.Between(0.4f, 0.5f);
            e.StartSpeed = FloatRange.Between(1f, 2f);
            e.StartColor = ColorRange.Between(Color.Yellow, Color.Red);
            e.GravityModifier = 0.3f;
            e.SizeOverLife = shrink;
            e.ColorOverLife = fade;
            obj.SetActive(true);
        }

        for (int i = 0; i < 60; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // The parent moves, so world-space particles trail behind it.
        m_X += 0.01f;
        m_Parent.Transform.Position = new Vector3(m_X, 0f, 0f);
        m_Host.Step(HeadlessHost.FrameDelta);
    }
}
