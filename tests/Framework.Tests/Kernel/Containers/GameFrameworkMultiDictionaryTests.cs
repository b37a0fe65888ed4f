using Velmora.Framework;

namespace Framework.Tests.Kernel.Containers;

public class GameFrameworkMultiDictionaryTests
{
    private readonly GameFrameworkMultiDictionary<int, string> m_Map = new();

    [Fact]
    public void TestRunsAreContiguousAndClosedByTheirTerminals()
    {
        Add(1, "a", "b", "c");
        Add(2, "d");

        Assert.Equal(new[] { "a", "b", "c" }, m_Map[1].ToArray());
        Assert.Equal(new[] { "a", "b", "c", null, "d", null }, SharedList());
        Assert.Same(m_Map[1].Terminal!.Next, m_Map[2].First);
    }

    [Fact]
    public void TestAddingToAnEarlierKeyGoesBeforeItsTerminal()
    {
        Add(1, "a", "b", "c");
        Add(2, "d");
        Add(1, "e");

        Assert.Equal(new[] { "a", "b", "c", "e", null, "d", null }, SharedList());
    }

    [Fact]
    public void TestRemovingTheOnlyValueRemovesTheKeyAndBothNodes()
    {
        Add(1, "a");
        Add(2, "b");

        Assert.True(m_Map.Remove(1, "a"));

        Assert.Equal(1, m_Map.Count);
        Assert.False(m_Map.Contains(1));
        Assert.Equal(new[] { "b", null }, SharedList());

        Add(1, "c");
        Assert.Equal(new[] { "b", null, "c", null }, SharedList());
    }

    [Theory]
    [InlineData("a", "b")]
    [InlineData("b", "a")]
    [InlineData("c", "a")]
    public void TestRemovingAValueMovesTheRangeOnlyWhenItWasFirst(string removed, string first)
    {
        Add(1, "a", "b", "c");

        Assert.True(m_Map.Remove(1, removed));

        Assert.Equal(first, m_Map[1].First!.Value);
        Assert.Equal(new[] { "a", "b", "c" }.Where(v => v != removed), m_Map[1].ToArray());
    }

    [Fact]
    public void TestRemoveTakesTheFirstOfEqualValues()
    {
        Add(1, "x", "y", "x");

        Assert.True(m_Map.Remove(1, "x"));
        Assert.Equal(new[] { "y", "x" }, m_Map[1].ToArray());
        Assert.True(m_Map.Remove(1, "x"));
        Assert.Equal(new[] { "y" }, m_Map[1].ToArray());
        Assert.False(m_Map.Remove(1, "x"));
        Assert.False(m_Map.Remove(9, "x"));
    }

    [Fact]
    public void TestAbsentKeyAnswersAnInvalidRange()
    {
        GameFrameworkLinkedListRange<string> range = m_Map[5];

        Assert.False(range.IsValid);
        Assert.Equal(0, range.Count);
        Assert.False(range.Contains("a"));
        Assert.False(m_Map.TryGetValue(5, out _));
        Assert.Equal("Range is invalid.", Assert.Throws<GameFrameworkException>(() => range.GetEnumerator()).Message);
    }

    [Fact]
    public void TestWalkSurvivesRemovalOfTheValueJustReturned()
    {
        Add(1, "a", "b", "c");
        var seen = new List<string>();

        foreach (string value in m_Map[1])
        {
            seen.Add(value);
            m_Map.Remove(1, value);
        }

        Assert.Equal(new[] { "a", "b", "c" }, seen);
        Assert.False(m_Map.Contains(1));
    }

    [Fact]
    public void TestRemoveAllAndClear()
    {
        Add(1, "a", "b");
        Add(2, "c");

        Assert.True(m_Map.RemoveAll(1));
        Assert.False(m_Map.RemoveAll(1));
        Assert.Equal(new[] { "c", null }, SharedList());

        m_Map.Clear();
        Assert.Equal(0, m_Map.Count);
    }

    [Fact]
    public void TestContainsAndEnumeration()
    {
        Add(1, "a");
        Add(2, "b", "c");

        Assert.True(m_Map.Contains(2, "c"));
        Assert.False(m_Map.Contains(1, "c"));
        Assert.Equal(new[] { (1, 1), (2, 2) }, m_Map.Select(pair => (pair.Key, pair.Value.Count)).OrderBy(p => p.Key));
    }

    private void Add(int key, params string[] values)
    {
        foreach (string value in values)
        {
            m_Map.Add(key, value);
        }
    }

    // Walks the shared list from the first run's head, terminals included (as nulls).
    private string?[] SharedList()
    {
        LinkedListNode<string>? node = null;
        foreach (KeyValuePair<int, GameFrameworkLinkedListRange<string>> pair in m_Map)
        {
            LinkedListNode<string> first = pair.Value.First!;
            if (first.Previous == null)
            {
                node = first;
            }
        }

        var values = new List<string?>();
        for (; node != null; node = node.Next)
        {
            values.Add(node.Value);
        }

        return values.ToArray();
    }
}
