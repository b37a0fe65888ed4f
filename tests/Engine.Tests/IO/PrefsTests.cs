/*
 * Exercises Prefs, a typed key-value store kept in a JSON file, against real files. A store is
 * filled and saved, then a second Prefs is opened on the same path, so the assertions read what
 * reached the disk and not what the first instance still held in memory. The files beside the main
 * one (.bak, .corrupt, .tmp) are part of the tested behaviour. xUnit builds a new instance of the
 * class for each test case, so each case works in its own TempFolder, which Dispose releases
 * afterwards.
 */
using Engine.IO;
using Engine.Tests.Platform;

namespace Engine.Tests.IO;

public class PrefsTests : IDisposable
{
    private readonly TempFolder m_Temp = new();

    public void Dispose() => m_Temp.Dispose();

    /// <summary>
    /// Evaluated on each use, so the tests rely on TempFolder.File giving the same path for the
    /// same name throughout a test.
    /// </summary>
    private string PrefsFile => m_Temp.File("prefs.json");

    [Fact]
    public void ValuesSurviveSaveAndReload()
    {
        var prefs = new Prefs(PrefsFile);
        prefs.SetInt("coins", -42);
        prefs.SetInt("max", int.MaxValue);
        prefs.SetFloat("volume", 0.15f);
        // The reload is compared without a tolerance, so the saved text must carry enough digits
        // to parse back to the identical float. NaN and the infinities have no JSON number
        // literal, so they need some other written form that the reader understands.
        prefs.SetFloat("third", 1f / 3f);
        prefs.SetFloat("nan", float.NaN);
        prefs.SetFloat("inf", float.NegativeInfinity);
        prefs.SetString("name", "Grüße \"世界\"\n\\ end");
        prefs.SetString("empty", "");
        Assert.True(prefs.Save());

        var back = new Prefs(PrefsFile);
        Assert.Equal(-42, back.GetInt("coins"));
        Assert.Equal(int.MaxValue, back.GetInt("max"));
        Assert.Equal(0.15f, back.GetFloat("volume"));
        Assert.Equal(1f / 3f, back.GetFloat("third"));
        Assert.True(float.IsNaN(back.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, back.GetFloat("inf"));
        Assert.Equal("Grüße \"世界\"\n\\ end", back.GetString("name"));
        // HasKey tells a stored empty string from a missing key, which the value alone may not.
        Assert.True(back.HasKey("empty"));
        // Loading fills the store without counting as a change.
        Assert.False(back.IsDirty);
    }

    [Fact]
    public void FloatsAreWrittenInvariantUnderACommaCulture()
    {
        // German formatting would write 0,15, and the comma would break the JSON. The last
        // assertion loads under the same culture, so parsing has to ignore it as well.
        using var culture = new CultureScope("de-DE");
        var prefs = new Prefs(PrefsFile);
        prefs.SetFloat("volume", 0.15f);
        prefs.Save();

        Assert.Contains("\"volume\": 0.15", File.ReadAllText(PrefsFile));
        Assert.Equal(0.15f, new Prefs(PrefsFile).GetFloat("volume"));
    }

    [Fact]
    public void AKeyHoldsOneKindAndOtherKindsReadAsTheDefault()
    {
        var prefs = new Prefs(PrefsFile);
        prefs.SetInt("k", 5);
        // Asking for the wrong kind neither converts the 5 nor throws; the caller's default comes
        // back, or 0 if none is given.
        Assert.Equal(0f, prefs.GetFloat("k"));
        Assert.Equal(2.5f, prefs.GetFloat("k", 2.5f));
        Assert.Equal("none", prefs.GetString("k", "none"));

        // Storing text under the same name replaces the integer, so GetInt falls back to 7. The
        // reload below checks that the old integer was not left in the file either.
        prefs.SetString("k", "text");
        Assert.Equal(7, prefs.GetInt("k", 7));
        Assert.Equal("text", prefs.GetString("k"));
        prefs.Save();

        var back = new Prefs(PrefsFile);
        Assert.Equal("text", back.GetString("k"));
        Assert.Equal(-1, back.GetInt("k", -1));
        Assert.Equal(9, back.GetInt("missing", 9));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll()
    {
        var prefs = new Prefs(PrefsFile);
        prefs.SetInt("a", 1);
        prefs.SetString("b", "2");
        prefs.Save();

        prefs.DeleteKey("a");
        Assert.False(prefs.HasKey("a"));
        // A deletion counts as a change; otherwise SaveIfChanged would skip it and the key would
        // return on the next load.
        Assert.True(prefs.IsDirty);
        prefs.Save();
        Assert.False(new Prefs(PrefsFile).HasKey("a"));
        Assert.True(new Prefs(PrefsFile).HasKey("b"));

        prefs.DeleteAll();
        prefs.Save();
        Assert.False(new Prefs(PrefsFile).HasKey("b"));
    }

    [Fact]
    public void SaveIsAtomicAndKeepsTheVersionBefore()
    {
        var prefs = new Prefs(PrefsFile);
        prefs.SetInt("level", 1);
        prefs.Save();
        // The second save must push the first version into the .bak file, which is why level reads
        // 2 from the main file and 1 from the backup. A leftover .tmp file would mean that the
        // final step of the save was not completed.
        prefs.SetInt("level", 2);
        prefs.Save();

        Assert.Equal(2, new Prefs(PrefsFile).GetInt("level"));
        Assert.Equal(1, new Prefs(PrefsFile + ".bak").GetInt("level"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void SaveIfChangedWritesOnlyAfterAChange()
    {
        var prefs = new Prefs(PrefsFile);
        // Having nothing to write counts as success, so the result is true although no file
        // appears.
        Assert.True(prefs.SaveIfChanged());
        Assert.False(File.Exists(PrefsFile));

        prefs.SetInt("x", 1);
        prefs.SetInt("x", 1);
        Assert.True(prefs.SaveIfChanged());
        Assert.True(File.Exists(PrefsFile));

        // The store already holds 1 and has just been saved. Setting an equal value must leave it
        // clean, or SaveIfChanged would write again for nothing.
        prefs.SetInt("x", 1);
        Assert.False(prefs.IsDirty);
    }

    /// <summary>
    /// The rows fail at different depths: broken syntax, a root that is no object, text or a
    /// fraction where an integer belongs, a number in place of the "int" group, and an empty file.
    /// A single bad entry is enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"a\": \"text\"}}")]
    [InlineData("{\"int\": {\"a\": 1.5}}")]
    [InlineData("{\"int\": 3}")]
    [InlineData("")]
    public void UnreadableFileIsCopiedAsideAndTheBackupRestored(string content)
    {
        var good = new Prefs(PrefsFile);
        good.SetInt("level", 7);
        good.Save();
        // Two saves are needed to get a backup: the second one moves level 7 into .bak. The
        // restored value is therefore 7, and the 8 that was only in the overwritten main file is
        // lost.
        good.SetInt("level", 8);
        good.Save();
        File.WriteAllText(PrefsFile, content);

        // Capturing starts before the store is opened, so that a warning raised while loading is
        // caught.
        using var log = new LogCapture();
        var prefs = new Prefs(PrefsFile);

        Assert.Equal(7, prefs.GetInt("level"));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));
        Assert.Contains(log.Containing(PrefsFile), l => l.Type == LogType.Warning && l.Text.Contains("could not be read"));

        // The next save replaces the bad file.
        Assert.True(prefs.SaveIfChanged());
        Assert.Equal(7, new Prefs(PrefsFile).GetInt("level"));
    }

    [Fact]
    public void UnreadableFileWithoutBackupStartsEmpty()
    {
        // NUL characters are not valid JSON, and as nothing was saved before, there is no backup
        // to fall back on. The bad content must still be kept as .corrupt.
        File.WriteAllText(PrefsFile, "\0\0\0");
        var prefs = new Prefs(PrefsFile);

        Assert.False(prefs.HasKey("level"));
        Assert.True(File.Exists(PrefsFile + ".corrupt"));
    }

    [Fact]
    public void DefaultStoreLivesInThePersistentFolder()
    {
        using (DataPaths.OverrideForTest(m_Temp.File("one")))
        {
            Prefs one = Prefs.Default;
            Assert.Equal(Path.Combine(m_Temp.File("one"), "prefs.json"), one.FilePath);
            // While the data folder stays the same, Default hands out one shared instance. The
            // nested override below changes the folder, and Default must then give another store
            // that knows nothing of "lang".
            Assert.Same(one, Prefs.Default);
            one.SetString("lang", "de");
            Assert.True(one.Save());

            using (DataPaths.OverrideForTest(m_Temp.File("two")))
            {
                Assert.NotSame(one, Prefs.Default);
                Assert.False(Prefs.Default.HasKey("lang"));
            }
        }

        // Both overrides have ended here, so the file is opened by its explicit path and not
        // through Default.
        Assert.Equal("de", new Prefs(Path.Combine(m_Temp.File("one"), "prefs.json")).GetString("lang"));
    }

    [Fact]
    public void SaveFailureIsReportedAndKeepsTheChanges()
    {
        // A directory sitting at the file's own path makes the write fail.
        Directory.CreateDirectory(PrefsFile);
        var prefs = new Prefs(PrefsFile);
        prefs.SetInt("a", 1);

        // Started after the constructor, so the message asserted below comes from the failed save
        // and not from loading.
        using var log = new LogCapture();
        Assert.False(prefs.Save());
        // The store has to stay dirty after a failure, so that a later SaveIfChanged tries again.
        Assert.True(prefs.IsDirty);
        Assert.NotEmpty(log.Containing(PrefsFile));
    }
}
