using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Velmora.Framework;
using Velmora.Game;
using Velmora.TestKit;

namespace Benchmarks;

/// <summary>
/// Soldiers and monsters, as many of each, trading blows (blood large enough to last the run). The logic frame is the
/// framework tick that runs the fight (events, 20 state machines, timers), with the effect pools left out;
/// the headless frame adds the host's frame: scene, routines, particles and the effects.
/// </summary>
public class BenchmarkFightFrame : BenchmarkTest
{
    private FightRun m_Run = null!;

    [Params(false, true)]
    public bool WithHostFrame { get; set; }

    /// <summary>Soldiers on the field, and as many monsters; 30 is a full fight.</summary>
    [Params(10, 30)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Run = new FightRun(() => new NullRenderTestHost());
        FightField.Stage(m_Run, soldiers: Units, monsters: Units, blood: 1e9f);
        m_Run.Run(20f);
        if (!WithHostFrame)
        {
            // Without the host's frame the one-shot effects would never be handed back.
            typeof(GamePlayMgr).GetProperty(nameof(GamePlayMgr.m_EffControl))!.SetValue(m_Run.Manager, null);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run.Dispose();

    [Benchmark]
    public void FightFrame()
    {
        if (WithHostFrame)
        {
            m_Run.Frame();
        }
        else
        {
            FrameworkBoot.Update(HeadlessHost.FrameDelta, HeadlessHost.FrameDelta);
        }
    }
}
