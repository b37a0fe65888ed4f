using Engine.Input;
using Engine.Raylib;

namespace Play.Tests.NonVisual.Window;

public class KeyMapTests
{
    [Fact]
    public void TestEveryKeyIsReadFromOneDistinctNativeKey()
    {
        var mapped = KeyMap.Keys.Select(k => k.Key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();

        Assert.Equal(expected.OrderBy(k => k), mapped.OrderBy(k => k));
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Native).Distinct().Count());
    }
}
