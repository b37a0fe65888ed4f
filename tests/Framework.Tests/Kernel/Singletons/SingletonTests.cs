using Velmora.Framework;

namespace Framework.Tests.Kernel.Singletons;

public class SingletonTests
{
    [Fact]
    public void TestFirstReadCreatesAndInitialisesOnce()
    {
        Counted first = Counted.Instance;
        Counted second = Counted.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, first.InitCount);
    }

    [Fact]
    public void TestResetInstanceReplacesTheInstance()
    {
        Counted before = Counted.Instance;

        Counted replaced = Counted.ResetInstance();

        Assert.NotSame(before, replaced);
        Assert.Same(replaced, Counted.Instance);
        Assert.Equal(1, replaced.InitCount);
    }

    [Fact]
    public void TestFailingInitLeavesTheInstanceSetAndFailingConstructionLeavesItUnset()
    {
        Assert.Throws<InvalidOperationException>(() => FailsInitOnce.Instance);
        Assert.Equal(1, FailsInitOnce.Instance.InitCount);

        Assert.Throws<InvalidOperationException>(() => FailsConstructionOnce.Instance);
        Assert.Equal(2, FailsConstructionOnce.Instance.Attempt);
    }

    [Fact]
    public void TestThreadsRacingForTheFirstReadMakeOneInstance()
    {
        using var start = new Barrier(8);
        var seen = new Raced[8];
        Thread[] workers = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = Raced.Instance;
        })).ToArray();

        foreach (Thread worker in workers)
        {
            worker.Start();
        }

        foreach (Thread worker in workers)
        {
            worker.Join();
        }

        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(1, Raced.Constructed);
    }

    public sealed class Counted : Singleton<Counted>
    {
        public int InitCount { get; private set; }

        public override void OnSingletonInit() => InitCount++;
    }

    public sealed class FailsInitOnce : Singleton<FailsInitOnce>
    {
        public int InitCount { get; private set; }

        public override void OnSingletonInit()
        {
            if (++InitCount == 1)
            {
                throw new InvalidOperationException("init failed");
            }
        }
    }

    public sealed class FailsConstructionOnce : Singleton<FailsConstructionOnce>
    {
        private static int s_Attempts;

        public FailsConstructionOnce()
        {
            Attempt = ++s_Attempts;
            if (Attempt == 1)
            {
                throw new InvalidOperationException("construction failed");
            }
        }

        public int Attempt { get; }
    }

    public sealed class Raced : Singleton<Raced>
    {
        public static int Constructed;

        public Raced()
        {
            Interlocked.Increment(ref Constructed);
            Thread.Sleep(0);
        }
    }
}
