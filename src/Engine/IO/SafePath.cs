using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Engine.IO;

/// <summary>
/// Path checks for names that come from data (manifests, server answers, player names), so that no such
/// name can reach a file outside the folder meant for it.
/// </summary>
public static class SafePath
{
    /// <summary>Longest file name, in UTF-8 bytes, that every common file system accepts.</summary>
    public const int MaxFileNameBytes = 255;

    private static readonly string[] s_DeviceNames =
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    private static readonly StringComparison s_PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>
    /// <paramref name="root"/> joined with a relative path of plain '/'-separated segments, as a full path that
    /// lies under the root. Refused with <see cref="ArgumentException"/> naming the path and the reason:
    /// empty, "." or ".." segments, a rooted path, a drive letter or scheme (any ':'), a backslash, or a
    /// control character. One trailing '/' is allowed and kept.
    /// </summary>
    public static string CombineUnder(string root, string relative) =>
        TryCombineUnder(root, relative, out string? full, out string? reason)
            ? full
            : throw new ArgumentException("Unsafe path '" + relative + "': " + reason, nameof(relative));

    /// <summary>As <see cref="CombineUnder"/>, answering false (with the reason) instead of throwing.</summary>
    public static bool TryCombineUnder(string root, string? relative, [NotNullWhen(true)] out string? fullPath, [NotNullWhen(false)] out string? reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        fullPath = null;
        reason = CheckRelative(relative);
        if (reason != null)
        {
            return false;
        }

        string rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string candidate = Path.GetFullPath(Path.Combine(rootFull, relative!));
        string prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(prefix, s_PathComparison) || candidate.Length == prefix.Length)
        {
            reason = "it does not lie under '" + rootFull + "'";
            return false;
        }

        fullPath = candidate;
        return true;
    }

    /// <summary>
    /// <paramref name="name"/> made into one safe file name: separators, ':', wildcards, quotes, angle
    /// brackets, '|' and control characters become '_'; surrounding blanks and trailing dots go; device
    /// names (CON, NUL, COM1, ...) get a leading '_'; the result fits <see cref="MaxFileNameBytes"/>. Never
    /// empty, never "." or "..".
    /// </summary>
    public static string SafeFileName(string? name)
    {
        var sb = new StringBuilder(name?.Length ?? 1);
        foreach (char c in name ?? string.Empty)
        {
            sb.Append(IsUnsafeNameChar(c) ? '_' : c);
        }

        string result = sb.ToString().Trim().TrimEnd('.', ' ');
        if (result.Length == 0)
        {
            return "_";
        }

        int dot = result.IndexOf('.');
        string stem = dot < 0 ? result : result[..dot];
        if (Array.Exists(s_DeviceNames, d => string.Equals(d, stem.TrimEnd(' '), StringComparison.OrdinalIgnoreCase)))
        {
            result = "_" + result;
        }

        return FitBytes(result);
    }

    private static string? CheckRelative(string? relative)
    {
        if (string.IsNullOrEmpty(relative))
        {
            return "it is empty";
        }

        foreach (char c in relative)
        {
            if (c == '\\')
            {
                return "a backslash is not allowed";
            }

            if (c == ':')
            {
                return "a drive letter or scheme is not allowed";
            }

            if (char.IsControl(c))
            {
                return "a control character is not allowed";
            }
        }

        if (relative[0] == '/' || Path.IsPathRooted(relative))
        {
            return "a rooted path is not allowed";
        }

        string[] segments = relative.Split('/');
        for (int i = 0; i < segments.Length; i++)
        {
            string s = segments[i];
            if (s.Length == 0 && i < segments.Length - 1)
            {
                return "an empty segment is not allowed";
            }

            if (s == "." || s == "..")
            {
                return "a '" + s + "' segment is not allowed";
            }
        }

        return null;
    }

    private static bool IsUnsafeNameChar(char c) =>
        char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|';

    private static string FitBytes(string name)
    {
        if (Encoding.UTF8.GetByteCount(name) <= MaxFileNameBytes)
        {
            return name;
        }

        int bytes = 0, end = 0;
        while (end < name.Length)
        {
            int width = char.IsSurrogatePair(name, end) ? 2 : 1;
            int size = Encoding.UTF8.GetByteCount(name.AsSpan(end, width));
            if (bytes + size > MaxFileNameBytes)
            {
                break;
            }

            bytes += size;
            end += width;
        }

        string cut = name[..end].TrimEnd('.', ' ');
        return cut.Length == 0 ? "_" : cut;
    }
}
