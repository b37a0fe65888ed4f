using Engine.IO;

namespace Engine.Tests.IO;

public class DataPathsTests : IDisposable
{
    private readonly TempFolder m_Temp = new();

    public void Dispose() => m_Temp.Dispose();

    [Theory]
    [InlineData("/xdg/data", "/home/ann", null, false, "/xdg/data/Velmora")]
    [InlineData("relative/data", "/home/ann", null, false, "/home/ann/.local/share/Velmora")]
    [InlineData("", "/home/ann", null, false, "/home/ann/.local/share/Velmora")]
    [InlineData(null, "/home/ann", null, false, "/home/ann/.local/share/Velmora")]
    [InlineData("/xdg/data", "/Users/ann", null, true, "/Users/ann/Library/Application Support/Velmora")]
    [InlineData("/xdg/data", "/home/ann", "/win/AppData/Local", false, "/win/AppData/Local/Velmora")]
    public void DefaultPersistentFolder(string? xdg, string home, string? windowsLocal, bool mac, string expected)
    {
        string root = DataPaths.DefaultPersistentRoot(v => v == "XDG_DATA_HOME" ? xdg : null, home, windowsLocal, mac);
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), root.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void DefaultPersistentFolderFallsBackToHomeVariableThenFailsNamingTheFlag()
    {
        string viaHome = DataPaths.DefaultPersistentRoot(v => v == "HOME" ? "/home/bo" : null, null, null, false);
        Assert.Equal(Path.Combine("/home/bo", ".local", "share", "Velmora"), viaHome);

        var ex = Assert.Throws<InvalidOperationException>(() => DataPaths.DefaultPersistentRoot(_ => null, "", null, false));
        Assert.Contains("--data-dir", ex.Message);
    }

    [Fact]
    public void OverrideForTestSetsTheFoldersAndCreatesThePersistentOne()
    {
        string persistent = Path.Combine(m_Temp.Path, "data", "nested");
        string packaged = Path.Combine(m_Temp.Path, "pack");
        using (DataPaths.OverrideForTest(persistent, packaged, Path.Combine(m_Temp.Path, "tmp")))
        {
            Assert.Equal(persistent, DataPaths.PersistentDataPath);
            Assert.True(Directory.Exists(persistent));
            Assert.Equal(packaged, DataPaths.PackagedDataPath);
            Assert.Equal(Path.Combine(m_Temp.Path, "tmp"), DataPaths.TemporaryPath);

            using (DataPaths.OverrideForTest(m_Temp.File("inner") + Path.DirectorySeparatorChar))
            {
                // No trailing separator; the packaged folder stays as the outer scope set it.
                Assert.Equal(m_Temp.File("inner"), DataPaths.PersistentDataPath);
                Assert.Equal(packaged, DataPaths.PackagedDataPath);
            }

            Assert.Equal(persistent, DataPaths.PersistentDataPath);
        }
    }

    [Fact]
    public async Task OverridesOfParallelFlowsDoNotMix()
    {
        async Task<string> InFlow(string name)
        {
            using (DataPaths.OverrideForTest(m_Temp.File(name)))
            {
                await Task.Yield();
                return DataPaths.PersistentDataPath;
            }
        }

        string[] seen = await Task.WhenAll(Task.Run(() => InFlow("one")), Task.Run(() => InFlow("two")));
        Assert.Equal(new[] { m_Temp.File("one"), m_Temp.File("two") }, seen);
    }

    [Fact]
    public void PackagedFolderDefaultsBesideTheExecutable()
    {
        Assert.Equal(Path.Combine(DataPaths.DataPath, "Packaged"), DataPaths.PackagedDataPath);
        Assert.Equal(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory), DataPaths.DataPath);
    }
}
