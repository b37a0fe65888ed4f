namespace Engine.IO;

/// <summary>
/// Where the game keeps and finds its files. Paths have no trailing separator.
/// <list type="bullet">
/// <item><see cref="PersistentDataPath"/>: per user (saves, prefs, logs, downloaded bundles).</item>
/// <item><see cref="PackagedDataPath"/>: shipped beside the executable (built bundles, "versions.txt").</item>
/// <item><see cref="DataPath"/>: the folder holding the executable.</item>
/// <item><see cref="TemporaryPath"/>: scratch files that may vanish between runs.</item>
/// </list>
/// Each root can be set process-wide (the app's <c>--data-dir</c>) or for one test's flow with
/// <see cref="OverrideForTest"/>, so parallel tests each see their own folders.
/// </summary>
public static class DataPaths
{
    /// <summary>The folder name under the user's data folder.</summary>
    public const string AppName = "Velmora";

    /// <summary>The folder beside the executable that holds the packaged content.</summary>
    public const string PackagedFolderName = "Packaged";

    private static readonly AsyncLocal<Roots?> s_TestRoots = new();
    private static string? s_Persistent;
    private static string? s_Packaged;
    private static string? s_Temporary;
    private static string? s_DefaultPersistent;

    /// <summary>
    /// The per-user folder, created on first use: the folder set by <see cref="SetPersistentDataPath"/>
    /// (from <c>--data-dir</c>), else $XDG_DATA_HOME/Velmora, else ~/.local/share/Velmora (Linux; the
    /// local application data folder on Windows, Application Support on macOS).
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            string path = s_TestRoots.Value?.Persistent ?? s_Persistent ?? (s_DefaultPersistent ??= DefaultPersistentRoot());
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The packaged content folder: <see cref="DataPath"/>/Packaged unless set.</summary>
    public static string PackagedDataPath =>
        s_TestRoots.Value?.Packaged ?? s_Packaged ?? Path.Combine(DataPath, PackagedFolderName);

    /// <summary>The folder holding the executable.</summary>
    public static string DataPath => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>A scratch folder for this app, created on first use.</summary>
    public static string TemporaryPath
    {
        get
        {
            string path = s_TestRoots.Value?.Temporary ?? s_Temporary ?? Path.Combine(Path.GetTempPath(), AppName);
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Sets the persistent folder for the whole process (null restores the default). Made absolute.</summary>
    public static void SetPersistentDataPath(string? folder) => s_Persistent = Absolute(folder);

    /// <summary>Sets the packaged content folder for the whole process (null restores the default). Made absolute.</summary>
    public static void SetPackagedDataPath(string? folder) => s_Packaged = Absolute(folder);

    /// <summary>Sets the scratch folder for the whole process (null restores the default). Made absolute.</summary>
    public static void SetTemporaryPath(string? folder) => s_Temporary = Absolute(folder);

    /// <summary>
    /// Points the folders at the given ones for the calling flow (a test and what it awaits) until the
    /// returned scope is disposed. A null keeps that folder as it was.
    /// </summary>
    public static IDisposable OverrideForTest(string? persistent, string? packaged = null, string? temporary = null)
    {
        Roots? previous = s_TestRoots.Value;
        s_TestRoots.Value = new Roots(
            Absolute(persistent) ?? previous?.Persistent,
            Absolute(packaged) ?? previous?.Packaged,
            Absolute(temporary) ?? previous?.Temporary);
        return new Scope(previous);
    }

    /// <summary>
    /// The default per-user folder from the environment. Throws <see cref="InvalidOperationException"/>
    /// when no home folder can be found, naming the ways to give one.
    /// </summary>
    public static string DefaultPersistentRoot() => DefaultPersistentRoot(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null,
        OperatingSystem.IsMacOS());

    internal static string DefaultPersistentRoot(Func<string, string?> environment, string? home, string? windowsLocalAppData, bool macOS)
    {
        if (!string.IsNullOrEmpty(windowsLocalAppData))
        {
            return Path.Combine(windowsLocalAppData, AppName);
        }

        // The XDG rule: a relative XDG_DATA_HOME is invalid and ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!macOS && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppName);
        }

        if (string.IsNullOrEmpty(home))
        {
            home = environment("HOME");
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("No user data folder: HOME and XDG_DATA_HOME are unset; pass --data-dir DIR");
        }

        return macOS
            ? Path.Combine(home, "Library", "Application Support", AppName)
            : Path.Combine(home, ".local", "share", AppName);
    }

    private static string? Absolute(string? folder) =>
        string.IsNullOrEmpty(folder) ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    private sealed record Roots(string? Persistent, string? Packaged, string? Temporary);

    private sealed class Scope(Roots? previous) : IDisposable
    {
        private bool m_Disposed;

        public void Dispose()
        {
            if (!m_Disposed)
            {
                m_Disposed = true;
                s_TestRoots.Value = previous;
            }
        }
    }
}
