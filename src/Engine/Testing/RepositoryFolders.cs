namespace Engine.Testing;

/// <summary>For tests and benchmarks: finds source folders of the repository (such as content/fonts) above the running build.</summary>
public static class RepositoryFolders
{
    /// <summary>The first folder named by <paramref name="relativePath"/> under the build folder or one of its parents.</summary>
    public static string Find(string relativePath)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relativePath);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException(relativePath + " not found above " + AppContext.BaseDirectory);
    }
}
