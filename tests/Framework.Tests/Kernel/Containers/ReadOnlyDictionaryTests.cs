using Velmora.Framework;

namespace Framework.Tests.Kernel.Containers;

public class ReadOnlyDictionaryTests
{
    public static TheoryData<Action<IDictionary<int, string>>> Writes => new()
    {
        d => d.Add(2, "b"),
        d => d.Add(new KeyValuePair<int, string>(2, "b")),
        d => d[1] = "changed",
        d => d.Remove(1),
        d => d.Remove(new KeyValuePair<int, string>(1, "a")),
        d => d.Clear(),
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void TestWritesFailAndChangeNothing(Action<IDictionary<int, string>> write)
    {
        var inner = new Dictionary<int, string> { [1] = "a" };
        var view = new ReadOnlyDictionary<int, string>(inner);

        Assert.Equal("This dictionary is read-only", Assert.Throws<NotSupportedException>(() => write(view)).Message);
        Assert.Equal(new Dictionary<int, string> { [1] = "a" }, inner);
    }

    [Fact]
    public void TestReadsPassThroughAndChangesShow()
    {
        var inner = new Dictionary<int, string> { [1] = "a" };
        var view = new ReadOnlyDictionary<int, string>(inner);
        inner[2] = "b";

        Assert.True(view.IsReadOnly);
        Assert.Equal(2, view.Count);
        Assert.Equal("b", view[2]);
        Assert.True(view.ContainsKey(2));
        Assert.True(view.TryGetValue(1, out string? a) && a == "a");
        Assert.Contains(new KeyValuePair<int, string>(1, "a"), (ICollection<KeyValuePair<int, string>>)view);
        Assert.Equal(new[] { 1, 2 }, view.Keys.Order());
        Assert.Equal(new[] { "a", "b" }, ((IReadOnlyDictionary<int, string>)view).Values.Order());
        Assert.Throws<KeyNotFoundException>(() => view[3]);

        var copy = new KeyValuePair<int, string>[3];
        view.CopyTo(copy, 1);
        Assert.Equal(2, view.Count(p => copy.Contains(p)));
    }
}
