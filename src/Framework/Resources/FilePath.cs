using Engine.IO;

namespace Velmora.Framework;

/// <summary>
/// The framework's folders under the persistent data folder ("Cache/" for the save file, "Log/" for the log)
/// and the packaged (streaming-assets) folder. Each is computed on first use and kept; the folder getters
/// create their folder whenever it is missing.
/// </summary>
public static class FilePath
{
    private static string? m_persistentDataPath;
    private static string? m_streamingAssetsPath;
    private static string? m_persistentDataPath4Res;
    private static string? m_persistentDataPath4Log;
    private static string? m_persistentDownloadCachePath;
    private static string? m_persistentDataPath4Recorder;

    /// <summary>The persistent data folder followed by "/".</summary>
    public static string PersistentDataPath => m_persistentDataPath ??= DataPaths.PersistentDataPath + "/";

    /// <summary>The packaged data folder followed by "/".</summary>
    public static string StreamingAssetsPath => m_streamingAssetsPath ??= DataPaths.PackagedDataPath + "/";

    /// <summary>The persistent folder followed by "AssetBundles" (no trailing separator).</summary>
    public static string PersistentDataPath4Res => Created(ref m_persistentDataPath4Res, "AssetBundles");

    /// <summary>The save file's folder, "Cache/".</summary>
    public static string PersistentDataPath4Recorder => Created(ref m_persistentDataPath4Recorder, "Cache/");

    /// <summary>The log file's folder, "Log/".</summary>
    public static string PersistentDataPath4Log => Created(ref m_persistentDataPath4Log, "Log/");

    public static string PersistentDownloadCachePath => Created(ref m_persistentDownloadCachePath, "Download/");

    /// <summary>The persistent folder followed by <paramref name="subFolder"/>, created when missing and not kept.</summary>
    public static string GetPersistentPath(string subFolder)
    {
        string path = PersistentDataPath + subFolder;
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// The downloaded file under <see cref="PersistentDataPath4Res"/> when it exists, else the packaged one. That
    /// folder has no trailing separator, so a "/" goes between it and the relative path.
    /// </summary>
    public static string GetResPathInPersistentOrStream(string relativePath)
    {
        string persistent = PersistentDataPath4Res + "/" + relativePath;
        return File.Exists(persistent) ? persistent : StreamingAssetsPath + relativePath;
    }

    /// <summary>The folder path with its last <paramref name="floor"/> "/"-segments removed (empty once none is left).</summary>
    public static string GetParentDir(string dir, int floor)
    {
        string result = dir;
        for (int i = 0; i < floor; i++)
        {
            int slash = result.LastIndexOf('/');
            if (slash < 0)
            {
                return string.Empty;
            }

            result = result[..slash];
        }

        return result;
    }

    /// <summary>Adds the full name of every file named exactly <paramref name="fileName"/> in the folder and below it.</summary>
    public static void GetFileInFolder(string dirName, string fileName, List<string>? outResult)
    {
        if (outResult == null)
        {
            return;
        }

        Walk(new DirectoryInfo(dirName), dir =>
        {
            foreach (FileInfo file in dir.GetFiles())
            {
                if (file.Name == fileName)
                {
                    outResult.Add(file.FullName);
                }
            }
        });
    }

    /// <summary>Adds the full name of every sub-folder named exactly <paramref name="fileName"/> in the folder and below it.</summary>
    public static void GetFolderInFolder(string dirName, string fileName, List<string>? outResult)
    {
        if (outResult == null)
        {
            return;
        }

        Walk(new DirectoryInfo(dirName), dir =>
        {
            foreach (DirectoryInfo sub in dir.GetDirectories())
            {
                if (sub.Name == fileName)
                {
                    outResult.Add(sub.FullName);
                }
            }
        });
    }

    /// <summary>Forgets the kept folders, so the next use follows the current data folders.</summary>
    internal static void ResetForTest()
    {
        m_persistentDataPath = null;
        m_streamingAssetsPath = null;
        m_persistentDataPath4Res = null;
        m_persistentDataPath4Log = null;
        m_persistentDownloadCachePath = null;
        m_persistentDataPath4Recorder = null;
    }

    private static string Created(ref string? cached, string name)
    {
        cached ??= PersistentDataPath + name;
        if (!Directory.Exists(cached))
        {
            Directory.CreateDirectory(cached);
        }

        return cached;
    }

    // System folders below the start folder are left out with everything under them.
    private static void Walk(DirectoryInfo dir, Action<DirectoryInfo> visit)
    {
        if (dir.Parent != null && dir.Attributes.ToString().Contains("System", StringComparison.Ordinal))
        {
            return;
        }

        visit(dir);
        foreach (DirectoryInfo sub in dir.GetDirectories())
        {
            Walk(sub, visit);
        }
    }
}
