using Plugins.Kestrix;
using Velmora.Framework;

namespace Framework.Tests.Resources.Update;

public sealed class VersionsTests : IDisposable
{
    private readonly UpdateTestContext m_Context = new();

    public void Dispose() => m_Context.Dispose();

    private string RecordPath => m_Context.UpdatePath("download.txt");

    [Fact]
    public void TestMissingRecordLeavesTheMapEmpty()
    {
        Versions.Set("stale", "1");

        Versions.Load();

        Assert.Empty(Versions.data);
        Assert.Null(Versions.Get("anything"));
    }

    [Fact]
    public void TestSaveWritesOneLinePerEntryInOrderAndLoadReadsItBack()
    {
        Versions.Set("/u/b.bundle", "2");
        Versions.Set("/u/a.bundle", "1");
        Versions.Set("/u/Desktop", string.Empty);
        Versions.Set("/u/b.bundle", "3");

        Versions.Save();

        Assert.Equal("/u/b.bundle=3\n/u/a.bundle=1\n/u/Desktop=\n", File.ReadAllText(RecordPath));
        Versions.Clear();
        Versions.Load();
        Assert.Equal(new[] { "/u/b.bundle", "/u/a.bundle", "/u/Desktop" }, Versions.data.Keys);
        Assert.Equal(string.Empty, Versions.Get("/u/Desktop"));
        Assert.Equal("3", Versions.Get("/u/b.bundle"));
    }

    [Fact]
    public void TestLoadSkipsEmptyLinesAndLinesWithoutKeyAndReadsEveryLineEnding()
    {
        Directory.CreateDirectory(m_Context.UpdateFolder);
        File.WriteAllText(RecordPath, "a=1\r\n\r\nno key here\rb=2=extra\nc=");

        Versions.Load();

        Assert.Equal(new[] { "a", "b", "c" }, Versions.data.Keys);
        Assert.Equal("2", Versions.Get("b"));
        Assert.Equal(string.Empty, Versions.Get("c"));
    }

    [Fact]
    public void TestRepeatedKeyFailsTheReadingNamingTheKey()
    {
        Directory.CreateDirectory(m_Context.UpdateFolder);
        File.WriteAllText(RecordPath, "a=1\na=2\n");

        var error = Assert.Throws<GameFrameworkException>(Versions.Load);

        Assert.Contains("records 'a' twice.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TestSaveRemakesAnUpdateFolderThatWasDeleted()
    {
        Versions.Set("k", "v");
        Directory.CreateDirectory(m_Context.UpdateFolder);
        Directory.Delete(m_Context.UpdateFolder, recursive: true);

        Versions.Save();

        Assert.Equal("k=v\n", File.ReadAllText(RecordPath));
    }
}
