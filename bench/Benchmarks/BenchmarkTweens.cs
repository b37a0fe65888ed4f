using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>
/// One headless frame with 1,000 tweens running (moves, scales, rotations, shakes, floats and looping
/// sequences, all looping forever so the count stays put). Once warm a frame allocates nothing.
/// </summary>
public class BenchmarkTweens : BenchmarkTest
{
    private HeadlessHost m_Host = null!;
    private float[] m_Values = [];

    [Params(1000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.Start();
        Engine.Tweening.Tweens.Setup();
        m_Values = new float[Tweens];
        for (int i = 0; i < Tweens; i++)
        {
            Transform t = new SceneObject("tweened " + i).Transform;
            int k = i;
            _ = (i % 6) switch
            {
                0 => t.MoveTo(new Vector3(i, 1f, 2f), 1f + i % 7 * 0.1f).Looped(-1, LoopMode.Yoyo),
                1 => t.ScaleTo(2f, 0.7f).Eased(Ease.OutBack).Looped(-1, LoopMode.Yoyo),
                2 => t.RotateTo(new Vector3(0f, 360f, 0f), 2f, fullTurns: true).Eased(Ease.Linear).Looped(-1),
                3 => t.ShakePosition(0.8f, 0.5f).Looped(-1),
                4 => Engine.Tweening.Tweens.To(() => m_Values[k], v => m_Values[k] = v, 1f, 0.5f).Looped(-1, LoopMode.Incremental),
                _ => Engine.Tweening.Tweens.Sequence()
                    .Then(t.LocalMoveYTo(1f, 0.3f))
                    .With(t.ScaleTo(1.5f, 0.2f))
                    .Then(t.JumpTo(Vector3.Zero, 0.5f, 1, 0.4f))
                    .Looped(-1),
            };
        }

        // Every tween past its start and every reused buffer at its working size.
        m_Host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame() => m_Host.Step(HeadlessHost.FrameDelta);
}
