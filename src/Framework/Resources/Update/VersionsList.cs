using System.Text;
using Engine;
using Engine.IO;
using Velmora.Framework;

namespace Plugins.Kestrix;

/// <summary>
/// The versions list "versions.txt" (one "name:version" line per file, kept on the server and in the update
/// folder) and the steps every update driver shares: reading and writing the list, the downloads that two lists
/// call for, and which finished downloads may be recorded as up to date.
/// </summary>
public static class VersionsList
{
    public const string FileName = "versions.txt";

    public const char SplitKey = ':';

    /// <summary>
    /// Empties <paramref name="map"/> and reads <paramref name="text"/> into it: lines with fewer than two
    /// ":"-parts are skipped, further parts ignored. A name that appears twice stops the reading: false, with an
    /// error naming <paramref name="origin"/> and the name (the map then holds the lines before it).
    /// </summary>
    public static bool TryRead(string text, OrderedDictionary<string, string> map, string origin, out string error)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.Clear();
        error = string.Empty;
        int number = 0;
        foreach (string line in UpdateFiles.Lines(text ?? string.Empty))
        {
            number++;
            string[] parts = line.Split(SplitKey);
            if (parts.Length < 2)
            {
                continue;
            }

            if (!map.TryAdd(parts[0], parts[1]))
            {
                error = Velmora.Framework.Utility.Text.Format("{0} lists '{1}' twice (line {2}).", origin, parts[0], Engine.Platform.InvariantText.ToText(number));
                EngineLog.Error(error);
                return false;
            }
        }

        return true;
    }

    /// <summary>One "name:version" line per entry, in the map's order, each ending with a line feed.</summary>
    public static string ToText(OrderedDictionary<string, string> map)
    {
        var text = new StringBuilder();
        foreach (var entry in map)
        {
            text.Append(entry.Key).Append(SplitKey).Append(entry.Value).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Replaces the list at <paramref name="path"/> whole (atomically, the old one kept as ".bak"); false and a log line on failure.</summary>
    public static bool Save(string path, OrderedDictionary<string, string> map) => FileUtils.CreateTextFile(path, ToText(map));

    /// <summary>
    /// The address of a packaged file (in the packaged bundle folder) for reading it as a web asset: a plain local
    /// path becomes a "file://" URL, so the asset manager sees a URL scheme.
    /// </summary>
    public static string GetPackagedUrl(string filename)
    {
        string path = Utility.GetWebUrlFromDataPath(filename);
        return Uri.TryCreate(path, UriKind.Absolute, out Uri? uri) && !uri.IsFile ? path : new Uri(Path.GetFullPath(path)).AbsoluteUri;
    }

    /// <summary>
    /// The local path for a name from a versions list: the update folder followed by the name. Only plain relative
    /// paths that stay inside the update folder are accepted: "/"-separated segments, none empty, "." or "..",
    /// without "\", ":" or control characters. Otherwise false, with the reason.
    /// </summary>
    public static bool TryGetSavePath(string name, out string savePath, out string reason)
    {
        savePath = string.Empty;
        if (!string.IsNullOrEmpty(name) && name[^1] == '/')
        {
            reason = "an empty segment is not allowed";
            return false;
        }

        if (!SafePath.TryCombineUnder(Utility.updatePath, name, out _, out string? refusal))
        {
            reason = refusal;
            return false;
        }

        reason = string.Empty;
        savePath = Utility.GetRelativePath4Update(name);
        return true;
    }

    /// <summary>
    /// The downloads that bring the local list up to the remote one: one per remote entry, in the remote order,
    /// whose name is missing locally or has another version there; then, when there is at least one, the platform
    /// bundle without a version (always fetched whole). A name that would leave the update folder is not
    /// fetched; one error is logged for it.
    /// </summary>
    public static List<Download> CreateDownloads(OrderedDictionary<string, string> local, OrderedDictionary<string, string> remote)
    {
        var downloads = new List<Download>();
        foreach (var (name, version) in remote)
        {
            if (local.TryGetValue(name, out string? have) && have == version)
            {
                continue;
            }

            if (!TryGetSavePath(name, out string savePath, out string reason))
            {
                EngineLog.Error(Velmora.Framework.Utility.Text.Format("{0}: the name '{1}' is refused, {2}.", FileName, name, reason));
                continue;
            }

            downloads.Add(new Download { url = Utility.GetDownloadURL(name), path = name, version = version, savePath = savePath });
        }

        if (downloads.Count > 0)
        {
            string platform = Utility.GetPlatform()!;
            downloads.Add(new Download { url = Utility.GetDownloadURL(platform), path = platform, savePath = Utility.GetRelativePath4Update(platform) });
        }

        return downloads;
    }

    /// <summary>
    /// Writes into <paramref name="local"/> the remote version of every download, in order while each is done,
    /// that is complete (<see cref="Download.isComplete"/>); a failed one keeps its old entry. When the last
    /// download, the platform bundle, did not complete, nothing is recorded: its bundle list must match the
    /// bundles in place, and only changed entries make the next start fetch it again. Answers how many were recorded.
    /// </summary>
    public static int RecordFinished(IReadOnlyList<Download> downloads, OrderedDictionary<string, string> remote, OrderedDictionary<string, string> local)
    {
        if (downloads.Count == 0)
        {
            return 0;
        }

        Download platform = downloads[^1];
        if (!platform.isComplete)
        {
            EngineLog.Warning(Velmora.Framework.Utility.Text.Format(
                "{0} did not arrive: no version is recorded, so the next start checks every changed file again.", platform.path));
            return 0;
        }

        int recorded = 0;
        foreach (Download download in downloads)
        {
            if (!download.isDone)
            {
                break;
            }

            if (download.isComplete && remote.TryGetValue(download.path, out string? version))
            {
                local[download.path] = version;
                recorded++;
            }
        }

        return recorded;
    }
}
