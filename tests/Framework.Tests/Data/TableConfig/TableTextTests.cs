using System.Text;
using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace Framework.Tests.Data.TableConfig;

public sealed class TableTextTests
{
    [Theory]
    [InlineData("ConstTableConfig")]
    [InlineData("LanguageTableConfig_english")]
    [InlineData("表格配置")]
    public void TestTheHeaderIsNameLengthInCharactersPlusThirtyBytes(string name)
    {
        string stored = TableText.MakeStored(name, "{\"Id\":1,\"Value\":\"é世\"}");

        Assert.Equal(name.Length + 30, Encoding.UTF8.GetByteCount(stored) - Encoding.UTF8.GetByteCount("{\"Id\":1,\"Value\":\"é世\"}"));
        Assert.Equal("{\"Id\":1,\"Value\":\"é世\"}", TableText.CutHeader(name, stored));
    }

    [Fact]
    public void TestAHeaderOfAnyBytesIsSkipped()
    {
        Assert.Equal("body", TableText.CutHeader("ConstTableConfig", new string('x', 46) + "body"));
        Assert.Equal(string.Empty, TableText.CutHeader("ConstTableConfig", new string('x', 46)));
    }

    [Fact]
    public void TestATextShorterThanItsHeaderFailsNamingIt()
    {
        var ex = Assert.Throws<GameFrameworkException>(() => TableText.CutHeader("ShopTableConfig", "short"));

        Assert.Equal("Table text 'ShopTableConfig' holds 5 bytes, fewer than its 45-byte header.", ex.Message);
    }

    [Theory]
    [InlineData("a\nb\n")]
    [InlineData("a\r\nb\r\n")]
    [InlineData("\n  a  \n\n\tb")]
    public void TestLinesAreTrimmedAndBlankOnesSkipped(string plain)
    {
        var seen = new List<string>();

        TableText.ReadLines("T", plain, seen.Add);

        Assert.Equal(new[] { "a", "b" }, seen);
    }

    [Fact]
    public void TestAFailingLineCarriesItsUntrimmedTextNumberAndCause()
    {
        var seen = new List<string>();
        var cause = new FormatException("bad");

        var ex = Assert.Throws<TableParseException>(() => TableText.ReadLines("T", "ok\r\n\n x \r\nlater", line =>
        {
            if (line == "x")
            {
                throw cause;
            }

            seen.Add(line);
        }));

        Assert.Equal("parser json fail:  x \r", ex.Message);
        Assert.Equal(("T", 3, " x \r"), (ex.TableName, ex.LineNumber, ex.Line));
        Assert.Same(cause, ex.InnerException);
        Assert.Equal(new[] { "ok" }, seen);
    }
}
