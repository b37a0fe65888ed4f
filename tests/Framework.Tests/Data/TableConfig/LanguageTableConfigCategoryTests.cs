using Engine.Hosting;
using Framework.Tests.Data.SaveFile;
using Velmora.Framework;
using Velmora.Framework.LanguageManager;
using Velmora.Framework.TableConfig;

namespace Framework.Tests.Data.TableConfig;

public sealed class LanguageTableConfigCategoryTests : IDisposable
{
    private const string Plain =
        "{\"Id\":1,\"Key\":\"Hello\",\"Value\":\"你好\"}\n" +
        "{\"Id\":2,\"Key\":\"Score\",\"Value\":\"{0}/{1}\"}\n" +
        "{\"Id\":3,\"Key\":\"NULLABLE\",\"Value\":\"可空\"}\n" +
        "{\"Id\":4,\"Key\":\"Lan_LoadingTip_1\",\"Value\":\"提示一\"}\n" +
        "{\"Id\":5,\"Key\":\"Lan_LoadingTip_2\",\"Value\":\"提示一\"}\n" +
        "{\"Id\":6,\"Key\":\"Lan_LoadingTip_3\",\"Value\":\"提示二\"}\n" +
        "{\"Id\":7,\"Key\":\"OnlyChinese\",\"Value\":\"只有中文\"}\n" +
        "{\"Id\":8,\"Key\":\"Bad\",\"Value\":\"{0\"}";

    private const string English =
        "{\"Id\":1,\"Key\":\"Hello\",\"Value\":\"Hello\"}\n" +
        "{\"Id\":4,\"Key\":\"Lan_LoadingTip_1\",\"Value\":\"Tip one\"}";

    private readonly SaveFileFixture m_Save = new();
    private readonly TableFixture m_Tables = new();

    public void Dispose()
    {
        m_Tables.Dispose();
        m_Save.Dispose();
    }

    [Theory]
    [InlineData("null")]
    [InlineData("Null")]
    [InlineData("NULL")]
    [InlineData("-1")]
    [InlineData("")]
    [InlineData(null)]
    public void TestInvalidKeysGiveTheEmptyText(string? key)
    {
        ReadIn(LanguageId.Chinese);

        Assert.False(LanguageTableConfigCategory.IsConfigStringValid(key));
        Assert.Equal(string.Empty, LanguageTableConfigCategory.Get(key));
        Assert.Equal(string.Empty, LanguageTableConfigCategory.GetFormat(key, 3, 5));
    }

    [Fact]
    public void TestKeysAreLookedUpAndUnknownOnesGiveThemselves()
    {
        ReadIn(LanguageId.Chinese);

        Assert.Equal("你好", LanguageTableConfigCategory.Get("Hello"));
        Assert.Equal("可空", LanguageTableConfigCategory.Get("NULLABLE"));
        Assert.Equal("Missing_Key", LanguageTableConfigCategory.Get("Missing_Key"));
        Assert.Equal("fallback", LanguageTableConfigCategory.QueryString("Missing_Key", "fallback"));
        Assert.Equal(7, LanguageTableConfigCategory.TryGet("OnlyChinese")!.Id);
        Assert.Null(LanguageTableConfigCategory.TryGet("Missing_Key"));
    }

    [Fact]
    public void TestFormatsFollowTheInvariantRules()
    {
        ReadIn(LanguageId.Chinese);
        using var culture = new CultureScope("de-DE");

        Assert.Equal("3/5", LanguageTableConfigCategory.GetFormat("Score", 3, 5));
        Assert.Equal("1.5/2", LanguageTableConfigCategory.GetFormat("Score", 1.5, 2));
        Assert.ThrowsAny<FormatException>(() => LanguageTableConfigCategory.GetFormat("Bad", 1));
    }

    [Fact]
    public void TestLoadingTipsAreDistinctAndDrawnFromTheSharedRandomSource()
    {
        ReadIn(LanguageId.Chinese);

        var drawn = new HashSet<string>();
        RandomHelper.seed = 1234;
        for (int i = 0; i < 50; i++)
        {
            drawn.Add(LanguageTableConfigCategory.GetRandomLoadingTip());
        }

        Assert.Equal(new[] { "提示一", "提示二" }, drawn.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TestALanguageWithoutItsOwnTextReadsThePlainOne()
    {
        ReadIn(LanguageId.ChineseSimplified);

        Assert.Equal("chinese", FrameworkBoot.GetModule<ILanguageManager>()!.GetLangugeIdentifier());
        Assert.Equal("你好", LanguageTableConfigCategory.Get("Hello"));
        Assert.Equal(TableConfigHelper.GetText("LanguageTableConfig"), new LanguageTableConfigCategory().GetLanguageConfigStr());
    }

    [Fact]
    public void TestAReReadInAnotherLanguageReplacesEveryTextAndEmptiesTheOldTips()
    {
        ReadIn(LanguageId.Chinese);
        Assert.NotEmpty(LanguageTableConfigCategory.GetRandomLoadingTip());

        FrameworkBoot.GetModule<ILanguageManager>()!.SwitchLanguage(LanguageId.English);
        m_Tables.Helper.LanguageTableRead();

        Assert.Equal("Hello", LanguageTableConfigCategory.Get("Hello"));
        Assert.Equal("OnlyChinese", LanguageTableConfigCategory.Get("OnlyChinese"));
        Assert.Equal("Tip one", LanguageTableConfigCategory.GetRandomLoadingTip());

        // The rows by id still come from the plain text.
        Assert.Equal("你好", m_Tables.Helper.Get<LanguageTableConfig>(1)!.Value);
    }

    [Fact]
    public void TestALanguageReReadRaisesBothEventsAndReReadsTheRelatedTablesAfterAWait()
    {
        using var host = new Engine.Testing.TestHost();
        m_Tables.Load(
            ("ConstTableConfig", string.Empty),
            ("LanguageTableConfig", Plain),
            ("LanguageTableConfig_english", English),
            ("HeroTableConfig", "{\"Id\":1,\"NameKey\":\"Hello\"}"));
        FileBasedPrefs.SetInt(PrefsKeyDefine.LAN_KEY, (int)LanguageId.Chinese);
        FrameworkBoot.GetModule<ILanguageManager>()!.Init();
        m_Tables.Helper.SetLoadTableTypes([typeof(ConstTableConfig), typeof(LanguageTableConfig)], [typeof(HeroTableConfig)], [typeof(HeroTableConfig)]);
        m_Tables.Helper.PreRead();
        m_Tables.Helper.DelayRead();
        Assert.Equal("你好", m_Tables.Helper.Get<HeroTableConfig>(1)!.Name);

        FrameworkBoot.GetModule<ILanguageManager>()!.SwitchLanguage(LanguageId.English);
        m_Tables.Helper.LanguageTableRead();
        m_Tables.Deliver();

        // The related table is read inside the call; its event follows the 100 ms wait.
        Assert.Equal("Hello", LanguageTableConfigCategory.Get("Hello"));
        Assert.Equal("Hello", m_Tables.Helper.Get<HeroTableConfig>(1)!.Name);
        Assert.Equal("LanguageConfigReadFinish", m_Tables.Events[^1]);

        host.RunFrames(4);
        m_Tables.Deliver();

        Assert.Equal(new[] { "LanguageConfigReadFinish", "LanguageRelatedConfigsReadFinish" }, m_Tables.Events.TakeLast(2));
    }

    [Fact]
    public void TestADuplicateKeyInTheChosenTextFailsNamingTheLine()
    {
        m_Tables.Load(
            ("ConstTableConfig", string.Empty),
            ("LanguageTableConfig", Plain),
            ("LanguageTableConfig_english", English + "\n{\"Id\":9,\"Key\":\"Hello\",\"Value\":\"again\"}"));
        FileBasedPrefs.SetInt(PrefsKeyDefine.LAN_KEY, (int)LanguageId.English);
        FrameworkBoot.GetModule<ILanguageManager>()!.Init();
        m_Tables.Helper.SetLoadTableTypes([typeof(LanguageTableConfig)], [], []);

        var ex = Assert.Throws<TableParseException>(() => m_Tables.Helper.PreRead());

        Assert.Equal("parser json fail: {\"Id\":9,\"Key\":\"Hello\",\"Value\":\"again\"}", ex.Message);
        Assert.Equal(("LanguageTableConfig_english", 3), (ex.TableName, ex.LineNumber));
    }

    private void ReadIn(LanguageId language)
    {
        m_Tables.Load(("ConstTableConfig", string.Empty), ("LanguageTableConfig", Plain), ("LanguageTableConfig_english", English));
        FileBasedPrefs.SetInt(PrefsKeyDefine.LAN_KEY, (int)language);
        FrameworkBoot.GetModule<ILanguageManager>()!.Init();
        m_Tables.Helper.SetLoadTableTypes([typeof(ConstTableConfig), typeof(LanguageTableConfig)], [], []);
        m_Tables.Helper.PreRead();
    }
}
