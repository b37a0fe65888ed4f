using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Velmora.Framework.Timer;

namespace Benchmarks;

/// <summary>
/// One headless frame with 1,000 repeating timers (half on real, half on scaled time, delays from 0.05 s to 2 s,
/// so some fire every frame), against the same frame without the timer tick.
/// </summary>
public class BenchmarkTimerManager : BenchmarkTest
{
    private const int Timers = 1000;

    private HeadlessHost m_Host = null!;
    private TimerManager m_Timers = null!;
    private Run<int> m_Callback = null!;
    private long m_Ticks;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Timers = new TimerManager();
        m_Timers.Init();
        m_Callback = OnTick;
        for (int i = 0; i < Timers; i++)
        {
            float delay = 0.05f + (i % 40 * 0.05f);
            if (i % 2 == 0)
            {
                m_Timers.Post2Really(m_Callback, delay, -1);
            }
            else
            {
                m_Timers.Post2Scale(m_Callback, delay, -1);
            }
        }

        // Every pool and heap at its working size.
        for (int i = 0; i < 90; i++)
        {
            FrameWithTimers();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Timers.Shutdown();
        m_Host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutTimers() => m_Host.Step(HeadlessHost.FrameDelta);

    [Benchmark]
    public void FrameWithTimers()
    {
        m_Host.Step(HeadlessHost.FrameDelta);
        m_Timers.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);
    }

    private void OnTick(int tick) => m_Ticks += tick;
}
