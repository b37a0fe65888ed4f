using Velmora.Framework;

namespace Framework.Tests.Kernel.Fsm;

public class TypeNamePairTests
{
    [Theory]
    [InlineData(null, "System.String")]
    [InlineData("", "System.String")]
    [InlineData("hero", "System.String.hero")]
    public void TestTextForm(string? name, string expected)
    {
        Assert.Equal(expected, new TypeNamePair(typeof(string), name).ToString());
    }

    [Fact]
    public void TestEqualityNeedsBothParts()
    {
        Assert.Equal(new TypeNamePair(typeof(string)), new TypeNamePair(typeof(string), null));
        Assert.NotEqual(new TypeNamePair(typeof(string), "a"), new TypeNamePair(typeof(string), "b"));
        Assert.NotEqual(new TypeNamePair(typeof(string), "a"), new TypeNamePair(typeof(int), "a"));
        Assert.True(new TypeNamePair(typeof(int), "a") == new TypeNamePair(typeof(int), "a"));
    }
}
