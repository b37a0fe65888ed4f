using Velmora.Framework;

namespace Framework.Tests.Kernel.Containers;

public class GameFrameworkLinkedListTests
{
    [Fact]
    public void TestClearedNodesServeTheNextInsertions()
    {
        var list = new GameFrameworkLinkedList<string>();
        var nodes = new HashSet<LinkedListNode<string>> { list.AddLast("a"), list.AddLast("b"), list.AddFirst("c") };

        list.Clear();

        Assert.Empty(list);
        Assert.Equal(3, list.CachedNodeCount);
        Assert.All(nodes, node => Assert.Null(node.List));

        var reused = new HashSet<LinkedListNode<string>> { list.AddLast("x"), list.AddLast("y"), list.AddLast("z") };
        Assert.True(reused.SetEquals(nodes));
        Assert.Equal(0, list.CachedNodeCount);
        Assert.Equal(new[] { "x", "y", "z" }, list.ToArray());
    }

    [Fact]
    public void TestRemovedNodesAreDetachedAndEmptied()
    {
        var list = new GameFrameworkLinkedList<string>();
        LinkedListNode<string> a = list.AddLast("a");
        LinkedListNode<string> b = list.AddAfter(a, "b");
        list.AddBefore(a, "first");

        Assert.True(list.Remove("a"));
        Assert.False(list.Remove("missing"));
        list.Remove(b);

        Assert.Equal(new[] { "first" }, list.ToArray());
        Assert.Equal(2, list.CachedNodeCount);
        Assert.Null(a.List);
        Assert.Null(a.Value);
        Assert.Null(b.Next);
    }

    [Theory]
    [InlineData(true, "First is invalid.")]
    [InlineData(false, "Last is invalid.")]
    public void TestRemovingAnEndOfAnEmptyListFails(bool first, string message)
    {
        var list = new GameFrameworkLinkedList<int>();

        var e = Assert.Throws<GameFrameworkException>(() =>
        {
            if (first)
            {
                list.RemoveFirst();
            }
            else
            {
                list.RemoveLast();
            }
        });

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void TestEndsFindsAndCopies()
    {
        var list = new GameFrameworkLinkedList<int> { 1, 2, 1, 3 };

        Assert.Same(list.First, list.Find(1));
        Assert.Same(list.Last!.Previous, list.FindLast(1));
        list.RemoveFirst();
        list.RemoveLast();
        Assert.Contains(2, list);

        var copy = new int[3];
        list.CopyTo(copy, 1);
        Assert.Equal(new[] { 0, 2, 1 }, copy);
    }

    [Fact]
    public void TestChangingTheListDuringAWalkFails()
    {
        var list = new GameFrameworkLinkedList<int> { 1, 2 };

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (int value in list)
            {
                list.AddLast(value);
            }
        });
    }

    [Fact]
    public void TestEnumeratorsReset()
    {
        var list = new GameFrameworkLinkedList<int> { 1, 2 };
        GameFrameworkLinkedList<int>.Enumerator listWalk = list.GetEnumerator();
        while (listWalk.MoveNext())
        {
        }

        listWalk.Reset();
        Assert.True(listWalk.MoveNext());
        Assert.Equal(1, listWalk.Current);

        var range = new GameFrameworkLinkedListRange<int>(list.First!, list.Last!);
        GameFrameworkLinkedListRange<int>.Enumerator rangeWalk = range.GetEnumerator();
        Assert.True(rangeWalk.MoveNext());
        Assert.False(rangeWalk.MoveNext());
        rangeWalk.Reset();
        Assert.Equal(0, rangeWalk.Current);
        Assert.True(rangeWalk.MoveNext());
        Assert.Equal(1, rangeWalk.Current);
    }

    [Fact]
    public void TestRangeNeedsTwoDifferentNodes()
    {
        var list = new GameFrameworkLinkedList<int> { 1 };
        LinkedListNode<int> node = list.First!;

        Assert.Equal("Range is invalid.", Assert.Throws<GameFrameworkException>(() => new GameFrameworkLinkedListRange<int>(node, node)).Message);
        Assert.Equal("Range is invalid.", Assert.Throws<GameFrameworkException>(() => new GameFrameworkLinkedListRange<int>(null!, node)).Message);
    }
}
