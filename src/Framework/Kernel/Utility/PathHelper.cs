namespace Velmora.Framework;

/// <summary>Name functions for asset paths ("Assets/Res/UI/MainWindow.prefab" gives "MainWindow").</summary>
public static class PathHelper
{
    /// <summary>The name cut at its last '.'; unchanged without a '.' or when the only '.' leads.</summary>
    public static string? FileNameWithoutSuffix(string? name)
    {
        if (name == null)
        {
            return null;
        }

        int dot = name.LastIndexOf('.');
        return dot <= 0 ? name : name[..dot];
    }

    /// <summary>The suffix-less name after the last '/'; the whole suffix-less text when no '/' follows the first character.</summary>
    public static string? FullAssetPath2Name(string? fullPath)
    {
        string? name = FileNameWithoutSuffix(fullPath);
        if (name == null)
        {
            return null;
        }

        int slash = name.LastIndexOf('/');
        return slash <= 0 ? name : name[(slash + 1)..];
    }

    /// <summary>The full path of the file's folder with "/" appended.</summary>
    public static string GetFolderPath(string filePath)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(filePath)) ?? string.Empty;
        return folder + "/";
    }
}
