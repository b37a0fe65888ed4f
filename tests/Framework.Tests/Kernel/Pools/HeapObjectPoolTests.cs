using Velmora.Framework;
using Velmora.Framework.ObjectPool;

namespace Framework.Tests.Kernel.Pools;

public sealed class HeapObjectPoolTests
{
    [Fact]
    public void TestNewObjectIsInitialisedBeforeItsFirstPopAndAReusedOneIsOnlyPopped()
    {
        Hooked created = HeapObjectPool<Hooked>.GetObject();
        Assert.Equal(new[] { "init", "pop" }, created.Calls);

        HeapObjectPool<Hooked>.PutObject(created);
        Assert.Equal(1, HeapObjectPool<Hooked>.GetCount());

        Hooked reused = HeapObjectPool<Hooked>.GetObject();
        Assert.Same(created, reused);
        Assert.Equal(new[] { "init", "pop", "push", "pop" }, reused.Calls);
        Assert.Equal(0, HeapObjectPool<Hooked>.GetCount());
    }

    [Fact]
    public void TestDictionariesComeBackEmpty()
    {
        Dictionary<string, object> dict = HeapObjectPool.GetSODict();
        dict["a"] = 1;
        HeapObjectPool.PutSODict(dict);

        Dictionary<string, object> again = HeapObjectPool.GetSODict();
        Assert.Same(dict, again);
        Assert.Empty(again);
    }

    [Fact]
    public void TestListPoolReusesEmptiedLists()
    {
        List<int> list = ListPool<int>.Spawn();
        list.Add(3);
        ListPool<int>.Recycle(list);
        ListPool<int>.Recycle(null);

        List<int> again = ListPool<int>.Spawn();
        Assert.Same(list, again);
        Assert.Empty(again);
        Assert.NotSame(again, ListPool<int>.Spawn());
    }

    public sealed class Hooked : IHeapObjectInterface
    {
        public List<string> Calls { get; } = new();

        public void OnInit() => Calls.Add("init");

        public void OnPop() => Calls.Add("pop");

        public void OnPush() => Calls.Add("push");
    }
}
