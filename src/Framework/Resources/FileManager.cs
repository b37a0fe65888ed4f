using System.IO.Compression;
using Engine.IO;

namespace Velmora.Framework;

/// <summary>
/// Finds files in search folders, then in the packaged folder, then in the app package read as a zip archive
/// (entries under "assets/"). Nothing in the game calls it.
/// </summary>
public sealed class FileManager : Singleton<FileManager>
{
    private const string ArchiveAssetsPrefix = "assets/";

    private readonly List<string> m_SearchDirList = new();
    private string m_StreamingAssetsPath = string.Empty;
    private ZipArchive? m_ZipFile;
    private string? m_ZipPath;

    ~FileManager()
    {
        m_ZipFile?.Dispose();
    }

    public override void OnSingletonInit()
    {
        AddSearchPath(FilePath.PersistentDataPath4Res);
        m_StreamingAssetsPath = FilePath.StreamingAssetsPath;
        if (m_ZipFile == null)
        {
            UseArchive(DataPaths.DataPath);
        }
    }

    public void AddSearchPath(string dir) => m_SearchDirList.Add(dir);

    public void InitStreamingAssetPath() => m_StreamingAssetsPath = FilePath.StreamingAssetsPath;

    /// <summary>The first search folder holding the file, as folder + "/" + file; the empty text when none does.</summary>
    public string FindFilePathInExteral(string file)
    {
        foreach (string dir in m_SearchDirList)
        {
            string path = dir + "/" + file;
            if (File.Exists(path))
            {
                return path;
            }
        }

        return string.Empty;
    }

    public string? FindFilePathInternal(string file)
    {
        string path = m_StreamingAssetsPath + file;
        return File.Exists(path) ? path : null;
    }

    public string? FindFilePath(string file)
    {
        string external = FindFilePathInExteral(file);
        return external.Length > 0 ? external : FindFilePathInternal(file);
    }

    /// <summary>True when a search folder holds the file, else whether the archive has it (case ignored).</summary>
    public bool FileExists(string fileRelativePath)
    {
        if (FindFilePathInExteral(fileRelativePath).Length > 0)
        {
            return true;
        }

        string entry = ArchiveAssetsPrefix + fileRelativePath;
        return m_ZipFile != null && m_ZipFile.Entries.Any(e => string.Equals(e.FullName, entry, StringComparison.OrdinalIgnoreCase));
    }

    public bool FindResInAppInternal(string fileRelativePath) => m_ZipFile?.GetEntry(ArchiveAssetsPrefix + fileRelativePath) != null;

    public byte[]? ReadSync(string fileRelativePath)
    {
        string external = FindFilePathInExteral(fileRelativePath);
        return external.Length > 0 ? ReadSyncExtenal(external) : ReadDataInAndriodApk(fileRelativePath);
    }

    public byte[] ReadSyncExtenal(string path) => File.ReadAllBytes(path);

    public byte[]? ReadSyncInternal(string fileRelativePath) => ReadDataInAndriodApk(fileRelativePath);

    public byte[]? ReadSyncByAbsoluteFilePath(string path) => File.Exists(path) ? ReadFile(new FileInfo(path)) : null;

    /// <summary>All bytes of a file (at most 2^31 - 1 of them).</summary>
    public byte[] ReadFile(FileInfo fileInfo)
    {
        using FileStream stream = fileInfo.OpenRead();
        var bytes = new byte[checked((int)stream.Length)];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The entry "assets/" + path of the app package; none without an archive or without the entry.</summary>
    public byte[]? ReadDataInAndriodApk(string fileRelativePath)
    {
        ZipArchiveEntry? entry = m_ZipFile?.GetEntry(ArchiveAssetsPrefix + fileRelativePath);
        if (entry == null)
        {
            return null;
        }

        using Stream stream = entry.Open();
        var bytes = new byte[checked((int)entry.Length)];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public Stream? OpenReadStream(string absFilePath)
    {
        if (string.IsNullOrEmpty(absFilePath))
        {
            return null;
        }

        if (absFilePath.Contains(".apk/", StringComparison.Ordinal))
        {
            return OpenStreamInZip(absFilePath);
        }

        return File.Exists(absFilePath) ? File.OpenRead(absFilePath) : null;
    }

    /// <summary>The archive stream of the entry named by the part of the path after "!/assets/".</summary>
    public Stream? OpenStreamInZip(string absPath)
    {
        const string marker = "!/assets/";
        int at = absPath.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0 || m_ZipFile == null)
        {
            return null;
        }

        return m_ZipFile.GetEntry(ArchiveAssetsPrefix + absPath[(at + marker.Length)..])?.Open();
    }

    public void GetFileInInner(string fileName, List<string> outResult)
    {
        if (m_ZipFile != null && m_ZipPath != null)
        {
            AddEntriesEndingWith(m_ZipFile, m_ZipPath, fileName, outResult);
        }
    }

    /// <summary>Adds archive name + "/!/" + entry name for every file entry of the archive whose name ends with <paramref name="fileName"/>.</summary>
    public void GetFileInZip(string zipFile, string fileName, List<string> outResult)
    {
        using ZipArchive archive = ZipFile.OpenRead(zipFile);
        AddEntriesEndingWith(archive, zipFile, fileName, outResult);
    }

    /// <summary>Opens <paramref name="zipPath"/> as the app package; a path that is no readable archive leaves none open.</summary>
    internal void UseArchive(string? zipPath)
    {
        m_ZipFile?.Dispose();
        m_ZipFile = null;
        m_ZipPath = null;
        if (zipPath == null || !File.Exists(zipPath))
        {
            return;
        }

        try
        {
            m_ZipFile = ZipFile.OpenRead(zipPath);
            m_ZipPath = zipPath;
        }
        catch (InvalidDataException)
        {
            // On the desktop the data path is a folder or a plain executable, not an archive.
        }
    }

    private static void AddEntriesEndingWith(ZipArchive archive, string archiveName, string fileName, List<string> outResult)
    {
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            // Folder entries have an empty name.
            if (entry.Name.Length > 0 && entry.FullName.EndsWith(fileName, StringComparison.Ordinal))
            {
                outResult.Add(archiveName + "/!/" + entry.FullName);
            }
        }
    }
}
