using Velmora.Framework;
using FrameworkUtility = Velmora.Framework.Utility;

namespace Framework.Tests.Kernel.Utility;

public class UtilityTextTests
{
    [Fact]
    public void TestFormatCopiesTheCachedBuilder()
    {
        string first = FrameworkUtility.Text.Format("{0}.{1}", "A", "B");
        string second = FrameworkUtility.Text.Format("{0}-{1}-{2}", "x", "y", "z");

        Assert.Equal("A.B", first);
        Assert.Equal("x-y-z", second);
    }

    [Fact]
    public void TestArgumentThatFormatsItsOwnTextDoesNotSpoilTheOuterFormat()
    {
        Assert.Equal("Already exist FSM 'Owner.name'.", FrameworkUtility.Text.Format("Already exist FSM '{0}'.", new SelfFormatting()));
        Assert.Equal("a Owner.name b", FrameworkUtility.Text.Format("{0} {1} {2}", "a", new SelfFormatting(), "b"));
    }

    [Fact]
    public void TestFormatPrintsMissingArgumentsAsNothingAndKeepsDoubledBraces()
    {
        Assert.Equal("[]", FrameworkUtility.Text.Format("[{0}]", (object?)null));
        Assert.Equal("{7}", FrameworkUtility.Text.Format("{{{0}}}", 7));
        Assert.Equal("a b c d", FrameworkUtility.Text.Format("{0} {1} {2} {3}", new object?[] { "a", "b", "c", "d" }));
    }

    [Fact]
    public void TestFormatFailures()
    {
        Assert.Equal("Format is invalid.", Assert.Throws<GameFrameworkException>(() => FrameworkUtility.Text.Format(null!, 1)).Message);
        Assert.Equal("Format is invalid.", Assert.Throws<GameFrameworkException>(() => FrameworkUtility.Text.Format(null!, 1, 2)).Message);
        Assert.Equal("Args is invalid.", Assert.Throws<GameFrameworkException>(() => FrameworkUtility.Text.Format("{0}", (object?[])null!)).Message);
        Assert.Throws<FormatException>(() => FrameworkUtility.Text.Format("{0", 1));
        Assert.Throws<FormatException>(() => FrameworkUtility.Text.Format("{1}", 1));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void TestNumbersIgnoreTheCurrentCulture(string culture)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal("1.50 / 1234567", FrameworkUtility.Text.Format("{0:F2} / {1}", 1.5f, 1234567));
        Assert.Equal("1.50 KB", FrameworkUtility.Text.GetByteLengthString(1536));
    }

    [Theory]
    [InlineData(0L, "0 B")]
    [InlineData(1023L, "1023 B")]
    [InlineData(1024L, "1.00 KB")]
    [InlineData(1536L, "1.50 KB")]
    [InlineData(1048575L, "1024.00 KB")]
    [InlineData(1048576L, "1.00 MB")]
    [InlineData(1L << 30, "1.00 GB")]
    [InlineData(1L << 40, "1.00 TB")]
    [InlineData(1L << 50, "1.00 PB")]
    [InlineData(1L << 60, "1.00 EB")]
    [InlineData(long.MaxValue, "8.00 EB")]
    public void TestByteLengthString(long bytes, string expected)
    {
        Assert.Equal(expected, FrameworkUtility.Text.GetByteLengthString(bytes));
    }

    [Theory]
    [InlineData(null, "Framework.Tests.Kernel.Utility.UtilityTextTests")]
    [InlineData("", "Framework.Tests.Kernel.Utility.UtilityTextTests")]
    [InlineData("Main", "Framework.Tests.Kernel.Utility.UtilityTextTests.Main")]
    public void TestGetFullName(string? name, string expected)
    {
        Assert.Equal(expected, FrameworkUtility.Text.GetFullName(typeof(UtilityTextTests), name));
        Assert.Equal(expected, FrameworkUtility.Text.GetFullName<UtilityTextTests>(name));
    }

    [Fact]
    public void TestGetFullNameWithoutType()
    {
        var e = Assert.Throws<GameFrameworkException>(() => FrameworkUtility.Text.GetFullName(null!, "x"));
        Assert.Equal("Type is invalid.", e.Message);
    }

    private sealed class SelfFormatting
    {
        public override string ToString() => FrameworkUtility.Text.Format("{0}.{1}", "Owner", "name");
    }
}
