using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Graphics;
using Velmora.Framework;

namespace Benchmarks;

/// <summary>
/// 500 running UI tweens on the images of a canvas (250 alpha fades with their children, 250 anchored moves,
/// endless ping-pong of mixed curves and lengths, so some turn round every frame, each with a finished
/// callback): the tween pass alone, and one whole headless frame that also lays out and draws what moved.
/// </summary>
public class BenchmarkAnimSystem : BenchmarkTest
{
    private const int Tweens = 500;

    private HeadlessHost m_Host = null!;
    private AnimSystem m_System = null!;
    private long m_Cycles;

    [GlobalSetup]
    public void Setup()
    {
        MonoSingleton.IsApplicationQuit = false;
        m_Host = new HeadlessHost(new HostOptions { Width = 720, Height = 1280 });
        m_Host.Start();
        SceneObject root = SceneObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        m_System = AnimSystem.GetInstance()!;

        AnimCallBack onCycle = OnCycle;
        InterpType[] curves = { InterpType.Linear, InterpType.OutBack, InterpType.InOutSine, InterpType.OutBounce, InterpType.InExpo };
        for (int i = 0; i < Tweens; i++)
        {
            SceneObject item = SceneObject.CreateUI("item " + i, root.Transform);
            item.AddComponent<Image>();
            SceneObject.CreateUI("icon", item.Transform).AddComponent<Image>();
            float time = 0.2f + (i % 20 * 0.05f);
            InterpType curve = curves[i % curves.Length];
            if (i % 2 == 0)
            {
                AnimSystem.UIAlpha(item, null, 0f, time, 0f, curve, true, false, RepeatType.PingPang, -1, onCycle);
            }
            else
            {
                AnimSystem.UIMove(item, null, new Vector3(300f, i, 0f), time, 0f, curve, true, RepeatType.PingPang, -1, onCycle);
            }
        }

        // Every list and buffer at its working size.
        for (int i = 0; i < 90; i++)
        {
            m_Host.Step(HeadlessHost.FrameDelta);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        MonoSingleton.IsApplicationQuit = false;
    }

    /// <summary>One pass over the running list, at the last frame's clock.</summary>
    [Benchmark]
    public void TweenPass() => m_System.Update();

    /// <summary>A whole frame: the pass, then the canvas lays out and draws what the tweens changed.</summary>
    [Benchmark]
    public void FrameWithTweens() => m_Host.Step(HeadlessHost.FrameDelta);

    private void OnCycle(object?[]? args) => m_Cycles++;
}
