using Velmora.Framework.ObjectPool;

namespace Framework.Tests.Kernel.Pools;

public sealed class ObjectPoolTests
{
    private readonly ObjectPool<Record> m_Pool = ObjectPool<Record>.ResetInstance();

    [Fact]
    public void TestCreationCapAnswersNoneUntilAnObjectComesBack()
    {
        m_Pool.MaxCreateCount = 2;

        Record first = m_Pool.Spawn()!;
        Record second = m_Pool.Spawn()!;
        Assert.NotSame(first, second);
        Assert.Null(m_Pool.Spawn());

        Assert.True(m_Pool.Recycle(first));
        Assert.Same(first, m_Pool.Spawn());
        Assert.False(first.CacheFlag);
    }

    [Fact]
    public void TestNegativeCreationCapCreatesNothing()
    {
        m_Pool.MaxCreateCount = -1;
        Assert.Null(m_Pool.Spawn());
        Assert.Equal(0, m_Pool.CreateCount);
    }

    [Fact]
    public void TestFullCacheResetsAndRefuses()
    {
        m_Pool.MaxCacheCount = 1;
        Record a = m_Pool.Spawn()!;
        Record b = m_Pool.Spawn()!;
        a.Value = b.Value = 5;

        Assert.True(m_Pool.Recycle(a));
        Assert.False(m_Pool.Recycle(b));

        Assert.Equal(0, b.Value);
        Assert.Equal(1, b.Resets);
        Assert.False(b.CacheFlag);
        Assert.Equal(1, m_Pool.CurrentCount);
    }

    [Fact]
    public void TestReturningTwiceOrNoneIsRefused()
    {
        Record a = m_Pool.Spawn()!;

        Assert.True(m_Pool.Recycle(a));
        Assert.False(m_Pool.Recycle(a));
        Assert.False(m_Pool.Recycle(null!));

        Assert.Equal(1, m_Pool.CurrentCount);
        Assert.Equal(1, a.Resets);
    }

    [Fact]
    public void TestDroppedObjectsStillCountAgainstTheCreationCap()
    {
        m_Pool.MaxCreateCount = 2;
        m_Pool.MaxCacheCount = 1;
        Record a = m_Pool.Spawn()!;
        Record b = m_Pool.Spawn()!;
        m_Pool.Recycle(a);
        m_Pool.Recycle(b);

        Assert.Same(a, m_Pool.Spawn());
        Assert.Null(m_Pool.Spawn());
    }

    [Fact]
    public void TestInitFillsUpToTheCapWithoutCountingCreations()
    {
        m_Pool.Init(3, 5);

        Assert.Equal(3, m_Pool.CurrentCount);
        Assert.Equal(0, m_Pool.CreateCount);
        Assert.Equal(3, m_Pool.MaxCacheCount);
        Record spawned = m_Pool.Spawn()!;
        Assert.Equal(1, spawned.Resets);
    }

    [Fact]
    public void TestLoweringTheCacheCapKeepsTheOldestReturned()
    {
        Record[] records = Enumerable.Range(0, 5).Select(_ => m_Pool.Spawn()!).ToArray();
        foreach (Record r in records)
        {
            m_Pool.Recycle(r);
        }

        m_Pool.MaxCacheCount = 2;

        Assert.Equal(2, m_Pool.CurrentCount);
        Assert.Same(records[1], m_Pool.Spawn());
        Assert.Same(records[0], m_Pool.Spawn());
    }

    public sealed class Record : ICacheAble
    {
        public int Value;

        public int Resets { get; private set; }

        public bool CacheFlag { get; set; }

        public void OnCacheReset()
        {
            Value = 0;
            Resets++;
        }
    }
}
