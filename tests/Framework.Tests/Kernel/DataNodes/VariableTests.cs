using Velmora.Framework;

namespace Framework.Tests.Kernel.DataNodes;

public class VariableTests
{
    [Fact]
    public void TestImplicitConversions()
    {
        VarInt five = 5;
        int seven = new VarInt(7);

        Assert.Equal(5, five.Value);
        Assert.Equal(7, seven);
        Assert.Throws<NullReferenceException>(() =>
        {
            VarInt missing = null!;
            int value = missing;
        });
    }

    [Fact]
    public void TestSetValueOfAnotherTypeFailsAndKeepsTheOldValue()
    {
        var number = new VarInt(3);

        Assert.Throws<InvalidCastException>(() => number.SetValue("text"));
        Assert.Throws<NullReferenceException>(() => number.SetValue(null));
        Assert.Equal(3, number.Value);

        number.SetValue(9);
        Assert.Equal(9, number.GetValue());
        number.Reset();
        Assert.Equal(0, number.Value);
        Assert.Equal(typeof(int), number.Type);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void TestTextFormIsTheValuesOwnInvariantText(string culture)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal("1.5", new VarFloat(1.5f).ToString());
        Assert.Equal("True", new VarBool(true).ToString());
        Assert.Equal("<Null>", new VarString().ToString());
        Assert.Equal("<Null>", new VarObject().ToString());
        Assert.Equal("hi", new VarString("hi").ToString());
    }
}
