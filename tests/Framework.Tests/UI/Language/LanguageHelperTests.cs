using Engine.Hosting;
using Velmora.Framework.LanguageManager;

namespace Framework.Tests.UI.Language;

public sealed class LanguageHelperTests
{
    private const string Identifiers =
        "afrikaans arabic basque belarusian bulgarian catalan chinese czech danish dutch " +
        "english estonian faroese finnish french german greek hebrew hungarian icelandic " +
        "indonesian italian japanese korean latvian lithuanian norwegian polish portuguese romanian " +
        "russian serbocroatian slovak slovenian spanish swedish thai turkish ukrainian vietnamese " +
        "chinese chinesetraditional english";

    [Fact]
    public void TestEveryLanguageNumberHasItsIdentifier()
    {
        string[] expected = Identifiers.Split(' ');

        Assert.Equal(expected, Enumerable.Range(0, 43).Select(i => LanguageHelper.GetLangugeIdentifier((LanguageId)i)));
        Assert.Equal(string.Empty, LanguageHelper.GetLangugeIdentifier((LanguageId)43));
        Assert.Equal(string.Empty, LanguageHelper.GetLangugeIdentifier((LanguageId)(-1)));
    }

    [Theory]
    [InlineData("English", "english")]
    [InlineData("Chinese_Simplified", "chinese")]
    [InlineData("_Hidden", "_hidden")]
    [InlineData("A_B_C", "a")]
    [InlineData("", "")]
    public void TestSetLangCutsAtTheFirstUnderscoreAndLowersTheCase(string lan, string expected)
    {
        Assert.Equal(expected, LanguageHelper.SetLang(lan));
    }

    [Theory]
    [InlineData("english", "LanguageTableConfig_english")]
    [InlineData(null, "LanguageTableConfig_")]
    public void TestTableNamesJoinWithAnUnderscore(string? identifier, string expected)
    {
        Assert.Equal(expected, LanguageHelper.FormatTableName("LanguageTableConfig", identifier));
    }
}
