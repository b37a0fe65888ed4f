using System.Text;
using Engine.IO;
using Velmora.Framework;

namespace Plugins.Kestrix;

/// <summary>
/// The download record "download.txt" in the update folder: for each download's local path, the version that was
/// being fetched into it, so that a download resumes only into a file of the same version. One "path=version"
/// line per entry. <see cref="Set"/> changes memory only; <see cref="Save"/> writes the whole file.
/// </summary>
public static class Versions
{
    public const string versionFile = "download.txt";

    public const char splitKey = '=';

    /// <summary>A download's save path to the version being fetched into it, in the order entries were added.</summary>
    public static readonly OrderedDictionary<string, string> data = new(StringComparer.Ordinal);

    /// <summary>The record's full path in the update folder.</summary>
    public static string filePath => Utility.GetRelativePath4Update(versionFile);

    /// <summary>
    /// Empties <see cref="data"/> and reads the record when it exists. A key that appears twice throws
    /// <see cref="GameFrameworkException"/> naming the file and the key.
    /// </summary>
    public static void Load()
    {
        data.Clear();
        string path = filePath;
        if (!File.Exists(path))
        {
            return;
        }

        foreach (string line in UpdateFiles.Lines(Files.ReadAllText(path)))
        {
            if (line.Length == 0)
            {
                continue;
            }

            string[] parts = line.Split(splitKey);
            if (parts.Length < 2)
            {
                continue;
            }

            if (!data.TryAdd(parts[0], parts[1]))
            {
                data.Clear();
                throw new GameFrameworkException(Velmora.Framework.Utility.Text.Format("'{0}' records '{1}' twice.", path, parts[0]));
            }
        }
    }

    /// <summary>
    /// Writes <see cref="data"/> to the record, replacing it whole (atomically, the previous file kept as ".bak");
    /// the update folder is made when it is missing. A failure is logged and leaves the old record.
    /// </summary>
    public static void Save()
    {
        var text = new StringBuilder();
        foreach (var entry in data)
        {
            text.Append(entry.Key).Append(splitKey).Append(entry.Value).Append('\n');
        }

        FileUtils.CreateTextFile(filePath, text.ToString());
    }

    /// <summary>The recorded version, or null when the key is absent.</summary>
    public static string? Get(string key) => data.TryGetValue(key, out string? version) ? version : null;

    /// <summary>Records or replaces the key's version (in memory; <see cref="Save"/> writes it).</summary>
    public static void Set(string key, string? version) => data[key] = version ?? string.Empty;

    public static void Clear() => data.Clear();
}
