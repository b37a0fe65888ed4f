namespace Engine.Content.Bundles;

/// <summary>
/// The rule for names asked of a bundle or pack: names only ever resolve against the archive's own index,
/// and anything shaped like a path escape is refused before that.
/// </summary>
public static class AssetNames
{
    /// <summary>
    /// True for a plain asset name ("Button.prefab"); with <paramref name="allowFolders"/> also for relative
    /// "/"-separated paths ("UI/UIManager"). Never for anything holding "..", "." or empty segments, "\", ":" or
    /// control characters.
    /// </summary>
    public static bool IsSafe(string? name, bool allowFolders)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 1024 || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (char c in name)
        {
            if (c == '\\' || c == ':' || char.IsControl(c) || (c == '/' && !allowFolders))
            {
                return false;
            }
        }

        foreach (string segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }
}
