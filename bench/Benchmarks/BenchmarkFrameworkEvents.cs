using BenchmarkDotNet.Attributes;
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Benchmarks;

/// <summary>One event-module tick delivering 1,000 queued events to 3 handlers each; reported per event.</summary>
[MemoryDiagnoser]
public class BenchmarkFrameworkEvents
{
    private const int EventsPerTick = 1000;

    // Senders are boxed once, as the game passes a boxed event id.
    private readonly object m_Sender = BenchEventArgs.EventId;
    private EventManager m_Events = null!;
    private int m_Heard;

    [GlobalSetup]
    public void Setup()
    {
        ReferencePool.ClearAll();
        m_Events = new EventManager();
        m_Events.Subscribe(BenchEventArgs.EventId, OnFirst);
        m_Events.Subscribe(BenchEventArgs.EventId, OnSecond);
        m_Events.Subscribe(BenchEventArgs.EventId, OnThird);

        // Fill the argument and record pools so the measured ticks reuse them.
        FireAndDeliver();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Events.Shutdown();
        ReferencePool.ClearAll();
    }

    [Benchmark(OperationsPerInvoke = EventsPerTick)]
    public int FireAndDeliver()
    {
        for (int i = 0; i < EventsPerTick; i++)
        {
            m_Events.Fire(m_Sender, BenchEventArgs.Create(i));
        }

        m_Events.Update(1f / 30f, 1f / 30f);
        return m_Heard;
    }

    private void OnFirst(object? sender, GameEventArgs e) => m_Heard += ((BenchEventArgs)e).Value;

    private void OnSecond(object? sender, GameEventArgs e) => m_Heard ^= ((BenchEventArgs)e).Value;

    private void OnThird(object? sender, GameEventArgs e) => m_Heard++;

    public sealed class BenchEventArgs : GameEventArgs
    {
        public static readonly int EventId = EventIdOf<BenchEventArgs>();

        public override int Id => EventId;

        public int Value { get; private set; }

        public static BenchEventArgs Create(int value)
        {
            BenchEventArgs e = ReferencePool.Acquire<BenchEventArgs>();
            e.Value = value;
            return e;
        }

        public override void Clear() => Value = 0;
    }
}
