using BenchmarkDotNet.Attributes;
using Velmora.Framework;
using Velmora.Framework.Fsm;

namespace Benchmarks;

/// <summary>One state-machine module tick over 1,000 running machines; reported per machine.</summary>
[MemoryDiagnoser]
public class BenchmarkFsmTick
{
    private const int Machines = 1000;

    private FsmManager m_Fsms = null!;

    [GlobalSetup]
    public void Setup()
    {
        ReferencePool.ClearAll();
        m_Fsms = new FsmManager();
        for (int i = 0; i < Machines; i++)
        {
            IFsm<Unit> fsm = m_Fsms.CreateFsm("unit_" + i, new Unit(), new Idle(), new Walk());
            fsm.Start<Idle>();
        }

        m_Fsms.Update(0f, 0f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Fsms.Shutdown();
        ReferencePool.ClearAll();
    }

    [Benchmark(OperationsPerInvoke = Machines)]
    public void Tick() => m_Fsms.Update(1f / 30f, 1f / 30f);

    public sealed class Unit
    {
        public float Distance;
    }

    // Two states that hand over to each other every half second, as a walking fighter does.
    public sealed class Idle : FsmState<Unit>
    {
        protected override void OnUpdate(IFsm<Unit> fsm, float elapseSeconds, float realElapseSeconds)
        {
            if (fsm.CurrentStateTime > 0.5f)
            {
                ChangeState<Walk>(fsm);
            }
        }
    }

    public sealed class Walk : FsmState<Unit>
    {
        protected override void OnUpdate(IFsm<Unit> fsm, float elapseSeconds, float realElapseSeconds)
        {
            fsm.Owner.Distance += elapseSeconds;
            if (fsm.CurrentStateTime > 0.5f)
            {
                ChangeState<Idle>(fsm);
            }
        }
    }
}
