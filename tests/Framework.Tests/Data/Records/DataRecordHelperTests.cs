using Engine.IO;
using Framework.Tests.Data.SaveFile;
using Velmora.Framework;

namespace Framework.Tests.Data.Records;

public sealed class DataRecordHelperTests : IDisposable
{
    private readonly SaveFileFixture m_Save = new();

    public void Dispose() => m_Save.Dispose();

    public static TheoryData<string> Helpers => new() { "file", "default" };

    [Theory]
    [MemberData(nameof(Helpers))]
    public void TestNamesNeverSetGiveEmptyAnswers(string kind)
    {
        IDataRecordHelper helper = Create(kind);

        Assert.Equal(string.Empty, helper.GetString("nothing"));
        Assert.Null(helper.GetString("nothing", null));
        Assert.Equal("fallback", helper.GetString("nothing", "fallback"));
        Assert.Null(helper.GetObject(typeof(Box), "nothing"));
        Assert.Null(helper.GetObject<Box>("nothing"));
        Assert.Equal((false, true, 0, 7, 0f, 1.5f), (helper.GetBool("nothing"), helper.GetBool("nothing", true), helper.GetInt("nothing"), helper.GetInt("nothing", 7), helper.GetFloat("nothing"), helper.GetFloat("nothing", 1.5f)));
        Assert.False(helper.HasKey("nothing"));
    }

    [Theory]
    [MemberData(nameof(Helpers))]
    public void TestObjectsRoundTripAsNewObjectsAndTheFallbackIsOnlyForMissingNames(string kind)
    {
        IDataRecordHelper helper = Create(kind);
        var stored = new Box { size = 3, label = "crate" };
        var fallback = new Box { size = -1 };

        helper.SetObject("box", stored);
        helper.SetObject<Box>("generic box", stored);

        var read = (Box)helper.GetObject(typeof(Box), "box", fallback)!;
        Assert.NotSame(stored, read);
        Assert.Equal((3, "crate"), (read.size, read.label));
        Assert.Equal(3, helper.GetObject<Box>("generic box", fallback)!.size);
        Assert.Same(fallback, helper.GetObject(typeof(Box), "never set", fallback));
        Assert.Same(fallback, helper.GetObject<Box>("never set", fallback));
        Assert.Equal("{\"size\":3,\"label\":\"crate\"}", helper.GetString("box"));
    }

    [Theory]
    [MemberData(nameof(Helpers))]
    public void TestValuesAndDeletes(string kind)
    {
        IDataRecordHelper helper = Create(kind);
        helper.SetBool("b", true);
        helper.SetInt("i", -4);
        helper.SetFloat("f", 0.25f);
        helper.SetString("s", "text");

        Assert.Equal((true, -4, 0.25f, "text"), (helper.GetBool("b"), helper.GetInt("i"), helper.GetFloat("f"), helper.GetString("s")));

        helper.DeleteKey("i");
        Assert.False(helper.HasKey("i"));
        Assert.True(helper.HasKey("s"));
        helper.DeleteAll();
        Assert.False(helper.HasKey("s") || helper.HasKey("b"));
    }

    [Fact]
    public void TestDefaultHelperKeepsBooleansAsIntegersAndSavesTheEngineStore()
    {
        var helper = new DefaultDataRecordHelper();

        helper.SetBool("flag", true);

        Assert.Equal(1, helper.GetInt("flag"));
        Assert.Equal(1, Prefs.Default.GetInt("flag"));
        Assert.True(helper.Load());
        Assert.True(helper.Save());
        Assert.Equal(1, new Prefs(Prefs.Default.FilePath).GetInt("flag"));
    }

    [Fact]
    public void TestFileHelperKeepsObjectsAsSaveFileTextsAndReportsTheStoresSave()
    {
        var helper = new FileBasedDataRecordHelper();
        helper.SetObject("box", new Box { size = 2, label = "x" });

        Assert.True(helper.Load());
        Assert.True(FileBasedPrefs.HasKeyForString("box"));
        Assert.True(helper.Save());
        Assert.Contains("{\"Key\":\"box\",\"Value\":\"{\\\"size\\\":2,\\\"label\\\":\\\"x\\\"}\"}", m_Save.ReadJson(encrypt: true), StringComparison.Ordinal);
    }

    [Fact]
    public void TestFileHelperSaveAnswersFalseWhenTheStoreCannotWrite()
    {
        FileBasedPrefs.ResetForTest();
        SerializeHelper.SetSerializeKeyPair(null, null);
        var helper = new FileBasedDataRecordHelper();
        helper.SetInt("i", 1);

        Assert.False(helper.Save());
    }

    [Fact]
    public void TestModuleForwardsToItsHelperAndNeedsOne()
    {
        var module = new DataRecordManager();
        Assert.Throws<GameFrameworkException>(() => module.HasKey("k"));

        var first = new FileBasedDataRecordHelper();
        var second = new DefaultDataRecordHelper();
        module.SetDataRecordHelper(first);
        module.SetInt("k", 5);
        module.SetDataRecordHelper(second);
        module.SetObject("o", new Box { size = 9 });

        Assert.Equal(5, FileBasedPrefs.GetInt("k", 0));
        Assert.False(Prefs.Default.HasKey("k"));
        Assert.Equal(9, module.GetObject<Box>("o")!.size);
        Assert.False(module.NeedUpdate);
        Assert.Equal(0, module.Priority);
    }

    private static IDataRecordHelper Create(string kind) =>
        kind == "file" ? new FileBasedDataRecordHelper() : new DefaultDataRecordHelper();

    public sealed class Box
    {
        public int size;
        public string label = string.Empty;
    }
}
