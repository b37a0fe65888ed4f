using System.Text;

namespace ContentBuilder;

/// <summary>
/// Which bundle holds an asset, by its project path below "Assets/Res/AssetBundle/":
/// "FolderBundle/KIND/SUB/.../file" -> one bundle per folder ("kind_sub"), "FileBundle/KIND/.../file" -> one per
/// file ("kind_file"), "NameBundle/.../file" -> one per asset name ("file"). Names are lower case with "_"
/// separators: no "." (kept for "base.variant") and no path separators.
/// </summary>
public static class BundleRules
{
    public const string FolderBundle = "FolderBundle";
    public const string FileBundle = "FileBundle";
    public const string NameBundle = "NameBundle";

    /// <summary>The bundle for <paramref name="projectPath"/>, and the group key two paths share exactly when they belong together.</summary>
    public static bool TryGetBundle(string projectPath, out string bundle, out string groupKey, out string error)
    {
        bundle = string.Empty;
        groupKey = string.Empty;
        error = string.Empty;
        string[] parts = projectPath[SourceLayout.BundledFolder.Length..].Split('/');
        string file = parts[^1];
        switch (parts[0])
        {
            case FolderBundle when parts.Length >= 3:
                groupKey = string.Join('/', parts[..^1]);
                bundle = Normalize(parts[1..^1]);
                return true;
            case FileBundle when parts.Length >= 3:
                groupKey = projectPath;
                bundle = Normalize([.. parts[1..^1], SourceLayout.StemOf(file)]);
                return true;
            case NameBundle when parts.Length >= 2:
                groupKey = SourceLayout.StemOf(file);
                bundle = Normalize([SourceLayout.StemOf(file)]);
                return true;
            default:
                error = "bundled assets live in " + SourceLayout.BundledFolder + FolderBundle + "/KIND/, " + FileBundle + "/KIND/ or " + NameBundle + "/";
                return false;
        }
    }

    /// <summary>Lower case; anything but letters, digits and "_" becomes "_".</summary>
    public static string Normalize(IEnumerable<string> parts)
    {
        var text = new StringBuilder();
        foreach (string part in parts)
        {
            if (text.Length > 0)
            {
                text.Append('_');
            }

            foreach (char c in part)
            {
                char lower = char.ToLowerInvariant(c);
                text.Append(lower is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' ? lower : '_');
            }
        }

        return text.ToString();
    }
}
