using System.Text;

namespace Engine.IO;

/// <summary>
/// The engine's file and folder calls: a thin layer over System.IO with the game's text rules (UTF-8) and
/// the atomic whole-file write that every save, version file and download record goes through.
/// Paths are full paths, usually under <see cref="DataPaths"/> (a temp root in tests).
/// </summary>
public static class Files
{
    /// <summary>UTF-8 without a byte-order mark, for whole-file text writes.</summary>
    public static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private static readonly Encoding s_Utf8WithBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true);

    public static bool FileExists(string path) => File.Exists(path);

    public static bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>Creates the folder and any missing parents; an existing folder is fine.</summary>
    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>Deletes a file; a missing file (or folder) is fine.</summary>
    public static void DeleteFile(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>Deletes a folder with everything under it; a missing folder is fine.</summary>
    public static void DeleteFolder(string path)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>Files in <paramref name="folder"/> matching <paramref name="pattern"/>, sorted ordinally; none when the folder is missing.</summary>
    public static IReadOnlyList<string> EnumerateFiles(string folder, string pattern = "*", bool recursive = false) =>
        Sorted(Directory.Exists(folder) ? Directory.GetFiles(folder, pattern, Option(recursive)) : Array.Empty<string>());

    /// <summary>Folders in <paramref name="folder"/>, sorted ordinally; none when the folder is missing.</summary>
    public static IReadOnlyList<string> EnumerateFolders(string folder, bool recursive = false) =>
        Sorted(Directory.Exists(folder) ? Directory.GetDirectories(folder, "*", Option(recursive)) : Array.Empty<string>());

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>The whole file as UTF-8 text (a byte-order mark is skipped).</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, Utf8);

    /// <summary>The first line of a UTF-8 text without its line break (a byte-order mark is skipped); null for an empty file.</summary>
    public static string? ReadFirstLine(string path)
    {
        using var reader = new StreamReader(path, Utf8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadLine();
    }

    /// <summary>Writes the file in place (not atomic; see <see cref="WriteAtomic(string, byte[], bool)"/>).</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    /// <summary>Writes UTF-8 text without a byte-order mark in place (not atomic).</summary>
    public static void WriteAllText(string path, string text) => File.WriteAllText(path, text, Utf8);

    /// <summary>Appends UTF-8 text, starting a new (or empty) file with a byte-order mark.</summary>
    public static void AppendText(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        if (stream.Length == 0)
        {
            stream.Write(s_Utf8WithBom.Preamble);
        }

        stream.Write(Utf8.GetBytes(text));
    }

    /// <summary>
    /// Opens the file for writing, creating it when missing and never truncating it (a resumable download
    /// appends after <c>Seek(0, SeekOrigin.End)</c>). The position starts at 0.
    /// </summary>
    public static FileStream OpenOrCreate(string path) => new(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);

    /// <summary>
    /// Replaces the whole file at <paramref name="path"/> so that a crash at any moment leaves either the old
    /// file or the new one, never a torn one: the bytes go to "&lt;path&gt;.tmp" in the same folder, are
    /// flushed to disk, and the temp file then takes the place of the target; with
    /// <paramref name="keepBackup"/> the previous file stays as "&lt;path&gt;.bak". On failure it returns
    /// false, logs the path and the reason, and leaves the target untouched.
    /// </summary>
    public static bool WriteAtomic(string path, byte[] bytes, bool keepBackup = true)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string tmp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (keepBackup && File.Exists(path))
            {
                // One rename underneath: the target is the old file or the new one at every instant.
                File.Replace(tmp, path, path + ".bak", ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(tmp, path, overwrite: true);
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error("Could not write '" + path + "': " + ex.Message);
            TryDelete(tmp);
            return false;
        }
    }

    /// <summary><see cref="WriteAtomic(string, byte[], bool)"/> of UTF-8 text without a byte-order mark.</summary>
    public static bool WriteAtomic(string path, string text, bool keepBackup = true) => WriteAtomic(path, Utf8.GetBytes(text), keepBackup);

    /// <summary>
    /// Copies a file that could not be read to "&lt;path&gt;&lt;suffix&gt;" (".corrupt" by default), replacing an
    /// older copy, so the bad bytes survive for a report before the file is rewritten. False and a log line on
    /// failure, also when the file does not exist.
    /// </summary>
    public static bool CopyAside(string path, string suffix = ".corrupt")
    {
        ArgumentException.ThrowIfNullOrEmpty(suffix);
        try
        {
            File.Copy(path, path + suffix, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error("Could not copy '" + path + "' aside to '" + path + suffix + "': " + ex.Message);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The temp file is only litter; the next write replaces it.
        }
    }

    private static SearchOption Option(bool recursive) => recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;

    private static string[] Sorted(string[] paths)
    {
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }
}
