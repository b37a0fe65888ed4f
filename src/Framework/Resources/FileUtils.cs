using Engine;
using Engine.IO;

namespace Velmora.Framework;

/// <summary>Whole-file reads and writes; writes are atomic and keep the previous file as "&lt;path&gt;.bak".</summary>
public static class FileUtils
{
    /// <summary>The whole text of the file; the empty text (and a log line) when it does not exist.</summary>
    public static string LoadTextFileByPath(string path)
    {
        if (!File.Exists(path))
        {
            EngineLog.Warning("path dont exists ! : " + path);
            return string.Empty;
        }

        return Files.ReadAllText(path);
    }

    /// <summary><see cref="CreateFile"/> of the text's UTF-8 bytes.</summary>
    public static bool CreateTextFile(string path, string _data) => CreateFile(path, Files.Utf8.GetBytes(_data));

    /// <summary>
    /// Replaces the file with the bytes, creating its folder when missing. The write goes through a temporary
    /// file, so a failure leaves the old file as it was; false (and a log line) on any failure.
    /// </summary>
    public static bool CreateFile(string path, byte[] _data)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error("Could not create the folder of '" + path + "': " + ex.Message);
            return false;
        }

        if (!Files.WriteAtomic(path, _data, keepBackup: true))
        {
            return false;
        }

        EngineLog.Info("File written: " + path);
        return true;
    }
}
