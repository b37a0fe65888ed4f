using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;

namespace Benchmarks;

/// <summary>One empty frame of the headless host with 1,000 scene objects that each carry a behaviour.</summary>
public class BenchmarkHostFrame : BenchmarkTest
{
    private HeadlessHost m_Host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        var root = new SceneObject("root");
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("object " + i);
            obj.Transform.SetParent(root.Transform, keepWorld: false);
            obj.AddComponent<Spinner>();
        }

        // Past the start hooks, and every reused buffer at its working size.
        m_Host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void EmptyFrame() => m_Host.Step(HeadlessHost.FrameDelta);

    /// <summary>Touches its own state every hook, as a light game behaviour would.</summary>
    private sealed class Spinner : Behaviour
    {
        private float m_Angle;

        protected override void OnFixedStep() => m_Angle += 1f;

        protected override void OnFrame() => m_Angle += EngineTime.DeltaTime;

        protected override void OnLateFrame() => m_Angle *= 0.5f;
    }
}
