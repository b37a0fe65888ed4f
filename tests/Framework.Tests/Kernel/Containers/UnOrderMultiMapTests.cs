using Velmora.Framework;

namespace Framework.Tests.Kernel.Containers;

public class UnOrderMultiMapTests
{
    [Fact]
    public void TestRemovingTheLastValueRemovesTheKey()
    {
        var map = new UnOrderMultiMap<string, int>();
        map.Add("a", 1);
        map.Add("a", 2);
        map.Add("a", 1);

        Assert.True(map.Remove("a", 1));
        Assert.Equal(new[] { 2, 1 }, map.GetAll("a"));
        Assert.False(map.Remove("a", 9));
        Assert.False(map.Remove("b", 1));

        Assert.True(map.Remove("a", 2));
        Assert.True(map.Remove("a", 1));
        Assert.False(map.ContainsKey("a"));
        Assert.Empty(map.GetAll("a"));
        Assert.Null(map["a"]);
        Assert.Equal(0, map.GetOne("a"));
        Assert.Equal(1, map.SpareCount);
    }

    [Fact]
    public void TestReadsAndListReuse()
    {
        var map = new UnOrderMultiMap<string, string>();
        map.Add("k", "x");
        map.Add("k", "y");
        map.Add("j", "z");

        Assert.Equal(2, map.Count);
        Assert.Equal("x", map.GetOne("k"));
        Assert.True(map.Contains("k", "y"));
        Assert.False(map.Contains("j", "y"));
        Assert.Equal("k", map.First().Key);
        Assert.Same(map.GetDictionary()["k"], map["k"]);

        string[] copy = map.GetAll("k");
        copy[0] = "changed";
        Assert.Equal("x", map.GetOne("k"));

        List<string> kList = map["k"]!;
        Assert.True(map.Remove("k"));
        Assert.False(map.Remove("k"));
        map.Add("new", "w");
        Assert.Same(kList, map["new"]);
        Assert.Equal(new[] { "w" }, map["new"]);

        map.Clear();
        Assert.Equal(0, map.Count);
        Assert.Equal(2, map.SpareCount);
        Assert.Throws<InvalidOperationException>(() => map.First());
    }

    [Fact]
    public void TestKeepsAtMost101SpareLists()
    {
        var map = new UnOrderMultiMap<int, int>();
        for (int i = 0; i < 150; i++)
        {
            map.Add(i, i);
        }

        map.Clear();

        Assert.Equal(101, map.SpareCount);
    }
}
