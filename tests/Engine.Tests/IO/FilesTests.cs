using System.Text;
using Engine.IO;
using Engine.Tests.Platform;

namespace Engine.Tests.IO;

public class FilesTests : IDisposable
{
    private static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };
    private readonly TempFolder m_Temp = new();

    public void Dispose() => m_Temp.Dispose();

    [Fact]
    public void TextIsUtf8WithoutBomAndNonAsciiSurvives()
    {
        string path = m_Temp.File("t.txt");
        Files.WriteAllText(path, "Grüße, 世界");

        Assert.Equal(Encoding.UTF8.GetBytes("Grüße, 世界"), File.ReadAllBytes(path));
        Assert.Equal("Grüße, 世界", Files.ReadAllText(path));

        Files.WriteAllBytes(path, Bom.Concat(Encoding.UTF8.GetBytes("ä")).ToArray());
        Assert.Equal("ä", Files.ReadAllText(path));
    }

    [Theory]
    [InlineData("3.1.0\r\nrest", false, "3.1.0")]
    [InlineData("3.1.0\nrest", true, "3.1.0")]
    [InlineData("only", false, "only")]
    [InlineData("ünï\n", true, "ünï")]
    [InlineData("\nsecond", false, "")]
    [InlineData("", false, null)]
    [InlineData("", true, null)]
    public void ReadFirstLine(string content, bool withBom, string? expected)
    {
        string path = m_Temp.File("v.txt");
        byte[] body = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, withBom ? Bom.Concat(body).ToArray() : body);

        Assert.Equal(expected, Files.ReadFirstLine(path));
    }

    [Fact]
    public void AppendStartsANewFileWithOneBom()
    {
        string path = m_Temp.File("log.txt");
        Files.AppendText(path, "a");
        Files.AppendText(path, "é");

        Assert.Equal(Bom.Concat(Encoding.UTF8.GetBytes("aé")).ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void AppendToAnExistingFileAddsNoBom()
    {
        string path = m_Temp.File("log.txt");
        File.WriteAllText(path, "x");
        Files.AppendText(path, "y");

        Assert.Equal("xy"u8.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void OpenOrCreateKeepsExistingBytes()
    {
        string path = m_Temp.File("download.part");
        using (FileStream created = Files.OpenOrCreate(path))
        {
            Assert.Equal(0, created.Length);
            created.Write("hello"u8);
        }

        using (FileStream resumed = Files.OpenOrCreate(path))
        {
            Assert.Equal(5, resumed.Length);
            Assert.Equal(0, resumed.Position);
            resumed.Seek(0, SeekOrigin.End);
            resumed.Write(" world"u8);
            resumed.Flush();
        }

        Assert.Equal("hello world", File.ReadAllText(path));

        using (FileStream restart = Files.OpenOrCreate(path))
        {
            restart.SetLength(0);
        }

        Assert.Empty(File.ReadAllBytes(path));
    }

    [Fact]
    public void FoldersCreateDeleteAndEnumerate()
    {
        string deep = Path.Combine(m_Temp.Path, "a", "b", "c");
        Files.CreateFolder(deep);
        Files.CreateFolder(deep);
        File.WriteAllText(Path.Combine(deep, "x.txt"), "x");
        File.WriteAllText(Path.Combine(m_Temp.Path, "a", "B.txt"), "b");
        File.WriteAllText(Path.Combine(m_Temp.Path, "a", "a.bin"), "a");

        string a = Path.Combine(m_Temp.Path, "a");
        Assert.Equal(new[] { Path.Combine(a, "B.txt"), Path.Combine(a, "a.bin") }, Files.EnumerateFiles(a));
        Assert.Equal(new[] { Path.Combine(a, "B.txt"), Path.Combine(deep, "x.txt") }, Files.EnumerateFiles(a, "*.txt", recursive: true));
        Assert.Equal(new[] { Path.Combine(a, "b") }, Files.EnumerateFolders(a));
        Assert.Empty(Files.EnumerateFiles(Path.Combine(m_Temp.Path, "missing")));

        Files.DeleteFolder(a);
        Assert.False(Files.FolderExists(a));
        Files.DeleteFolder(a);
        Files.DeleteFile(Path.Combine(a, "gone.txt"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void WriteAtomicReplacesTheTargetAndKeepsTheBackup(bool targetExists, bool keepBackup)
    {
        string path = m_Temp.File("save.json");
        if (targetExists)
        {
            File.WriteAllText(path, "old");
        }

        Assert.True(Files.WriteAtomic(path, "new"u8.ToArray(), keepBackup));

        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(targetExists && keepBackup, File.Exists(path + ".bak"));
        if (targetExists && keepBackup)
        {
            Assert.Equal("old", File.ReadAllText(path + ".bak"));
        }
    }

    [Fact]
    public void WriteAtomicBackupIsAlwaysTheVersionBeforeTheLast()
    {
        string path = m_Temp.File("save.json");
        foreach (string version in new[] { "v1", "v2", "v3" })
        {
            Assert.True(Files.WriteAtomic(path, version));
        }

        Assert.Equal("v3", File.ReadAllText(path));
        Assert.Equal("v2", File.ReadAllText(path + ".bak"));
    }

    [Fact]
    public void WriteAtomicOverwritesATempFileLeftByACrash()
    {
        string path = m_Temp.File("versions.txt");
        File.WriteAllText(path + ".tmp", "half-written garbage that is longer than the new text");

        Assert.True(Files.WriteAtomic(path, "1.0.2"));
        Assert.Equal("1.0.2", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    public static TheoryData<string> FailureSetups() => new() { "tmp is a folder", "target is a folder", "folder missing" };

    [Theory]
    [MemberData(nameof(FailureSetups))]
    public void WriteAtomicFailureLeavesTheTargetAndLogsThePath(string setup)
    {
        string path = m_Temp.File("save.json");
        switch (setup)
        {
            case "tmp is a folder":
                File.WriteAllText(path, "old");
                Directory.CreateDirectory(path + ".tmp");
                break;
            case "target is a folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "folder missing":
                path = Path.Combine(m_Temp.Path, "missing", "save.json");
                break;
        }

        using var log = new LogCapture();
        Assert.False(Files.WriteAtomic(path, "new"u8.ToArray()));

        var line = Assert.Single(log.Containing(path));
        Assert.Equal(LogType.Error, line.Type);
        Assert.StartsWith("Could not write '" + path + "': ", line.Text);
        switch (setup)
        {
            case "tmp is a folder":
                Assert.Equal("old", File.ReadAllText(path));
                Assert.False(File.Exists(path + ".bak"));
                break;
            case "target is a folder":
                Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
                Assert.False(File.Exists(path + ".tmp"));
                break;
            case "folder missing":
                Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
                break;
        }
    }

    [Fact]
    public void CopyAsideKeepsTheOriginalAndReplacesAnOlderCopy()
    {
        string path = m_Temp.File("save.json");
        File.WriteAllText(path + ".corrupt", "older");
        File.WriteAllText(path, "{broken");

        Assert.True(Files.CopyAside(path));
        Assert.Equal("{broken", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("{broken", File.ReadAllText(path));

        Assert.True(Files.CopyAside(path, ".seen"));
        Assert.True(File.Exists(path + ".seen"));
    }

    [Fact]
    public void CopyAsideOfAMissingFileIsFalseAndLogged()
    {
        string path = m_Temp.File("nothing.json");
        using var log = new LogCapture();

        Assert.False(Files.CopyAside(path));
        Assert.Single(log.Containing(path));
    }
}
