using System.Globalization;
using Engine.Hosting;
using Framework.Tests.Data.SaveFile;
using Framework.Tests.Data.TableConfig;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.LanguageManager;

namespace Framework.Tests.UI.Language;

public sealed class LanguageManagerTests : IDisposable
{
    private readonly SaveFileFixture m_Save = new();
    private readonly TableFixture m_Tables = new();
    private readonly List<string> m_Announced = new();

    public LanguageManagerTests()
    {
        FrameworkBoot.Event.Subscribe(OnLanguageChangeEventArgs.EventId, OnLanguageChange);
    }

    private ILanguageManager Module => FrameworkBoot.GetModule<ILanguageManager>()!;

    public void Dispose()
    {
        m_Tables.Dispose();
        m_Save.Dispose();
    }

    [Fact]
    public void TestAFirstRunFollowsTheDeviceAndASwitchIsStoredAndAnnounced()
    {
        using (new UICultureScope("fr-FR"))
        {
            Module.Init();
        }

        Assert.Equal((LanguageId.French, "french"), (Module.GetCurrentLanguage(), Module.GetLangugeIdentifier()));
        Assert.False(FileBasedPrefs.HasKey(PrefsKeyDefine.LAN_KEY));

        Module.SwitchLanguage(LanguageId.Russian);
        m_Tables.Deliver();

        Assert.Equal(30, FileBasedPrefs.GetInt(PrefsKeyDefine.LAN_KEY, -1));
        Assert.Equal((LanguageId.Russian, "russian"), (Module.GetCurrentLanguage(), Module.GetLangugeIdentifier()));
        Assert.Equal(new[] { "russian" }, m_Announced);
    }

    [Fact]
    public void TestTheChoiceSurvivesARestart()
    {
        Module.Init();
        Module.SwitchLanguage(LanguageId.German);
        Assert.True(FileBasedPrefs.ManualySave());

        m_Save.NewRun(encrypt: true);
        FrameworkBoot.Shutdown();
        using (new UICultureScope("fr-FR"))
        {
            Module.Init();
        }

        Assert.Equal((LanguageId.German, "german"), (Module.GetCurrentLanguage(), Module.GetLangugeIdentifier()));
    }

    [Theory]
    [InlineData(-1, LanguageId.English, "english")]
    [InlineData(42, LanguageId.English, "english")]
    [InlineData(40, LanguageId.ChineseSimplified, "chinese")]
    [InlineData(41, LanguageId.ChineseTraditional, "chinesetraditional")]
    [InlineData(50, (LanguageId)50, "")]
    public void TestStoredNumbersAndAnUnknownDevice(int stored, LanguageId language, string identifier)
    {
        if (stored >= 0)
        {
            FileBasedPrefs.SetInt(PrefsKeyDefine.LAN_KEY, stored);
        }

        using (new UICultureScope(CultureInfo.InvariantCulture))
        {
            Assert.Equal(LanguageId.Unknown, Module.GetSystemLanguage());
            Module.Init();
        }

        Assert.Equal((language, identifier), (Module.GetCurrentLanguage(), Module.GetLangugeIdentifier()));
    }

    [Fact]
    public void TestSwitchingToUnknownStoresItButReadsEnglish()
    {
        FileBasedPrefs.SetInt(PrefsKeyDefine.LAN_KEY, (int)LanguageId.Japanese);
        Module.Init();

        Module.SwitchLanguage(LanguageId.Unknown);
        m_Tables.Deliver();

        Assert.Equal(42, FileBasedPrefs.GetInt(PrefsKeyDefine.LAN_KEY, -1));
        Assert.Equal(LanguageId.English, Module.GetCurrentLanguage());
        Assert.Equal(new[] { "english" }, m_Announced);
    }

    [Fact]
    public void TestASwitchToTheCurrentLanguageDoesNothing()
    {
        FileBasedPrefs.SetInt(PrefsKeyDefine.LAN_KEY, (int)LanguageId.Spanish);
        Module.Init();
        FileBasedPrefs.DeleteKey(PrefsKeyDefine.LAN_KEY);

        Module.SwitchLanguage(LanguageId.Spanish);
        m_Tables.Deliver();

        Assert.False(FileBasedPrefs.HasKey(PrefsKeyDefine.LAN_KEY));
        Assert.Empty(m_Announced);
    }

    [Fact]
    public void TestLanguagesWithATextAreListedOnceAndKept()
    {
        m_Tables.Load(("ConstTableConfig", string.Empty), ("LanguageTableConfig", string.Empty), ("LanguageTableConfig_english", string.Empty), ("LanguageTableConfig_chinese", string.Empty));

        string[] languages = Module.GetHowManyLanguageConfigHave();
        m_Tables.Load(("LanguageTableConfig_french", string.Empty));

        Assert.Equal(new[] { "english", "chinese", "English" }, languages);
        Assert.Same(languages, Module.GetHowManyLanguageConfigHave());
    }

    [Fact]
    public void TestTextsByKeyPrefixAndTip()
    {
        m_Tables.Load(
            ("ConstTableConfig", string.Empty),
            ("LanguageTableConfig", "{\"Id\":1,\"Key\":\"Item_3\",\"Value\":\"三号\"}\n{\"Id\":2,\"Key\":\"Lan_Blue\",\"Value\":\"蓝球 {0}\"}\n{\"Id\":3,\"Key\":\"Lan_LoadingTip1\",\"Value\":\"提示\"}"));
        m_Tables.Helper.SetLoadTableTypes([typeof(Velmora.Framework.TableConfig.LanguageTableConfig)], [], []);
        m_Tables.Helper.PreRead();

        Assert.Equal("三号", Module.PrefixGetValue("Item", "3"));
        Assert.Equal("Item_4", Module.PrefixGetValue("Item", "4"));
        Assert.Equal("蓝球 2", Module.PrefixGetFormatValue("Lan", "Blue", 2));
        Assert.Equal("三号", Module.GetValue("Item_3"));
        Assert.Equal("蓝球 x", Module.GetFormatValue("Lan_Blue", "x"));
        Assert.Equal("提示", Module.GetOneRandomTip());
    }

    private void OnLanguageChange(object? sender, GameEventArgs e) => m_Announced.Add(((OnLanguageChangeEventArgs)e).LanPrefix);
}
