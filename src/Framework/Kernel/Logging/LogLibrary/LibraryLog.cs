using Engine;

namespace Velmora.Framework.LogLibrary;

/// <summary>
/// The small logging library behind the facade's remote-log switch: one logger per name, a least level set
/// by a configuration text, and a shutdown after which nothing more is written. Main thread only.
/// </summary>
/// <remarks>
/// The configuration text has one "key = value" per line; blank lines and lines starting with "#" are skipped.
/// The one key is "level" (Debug, Info, Warn, Error or Off). A line that cannot be read is reported and skipped.
/// </remarks>
public static class LibraryLog
{
    private static readonly Dictionary<string, LibraryLogger> s_Loggers = new(StringComparer.Ordinal);
    private static LibraryLogLevel s_Level = LibraryLogLevel.Info;
    private static bool s_ShutDown;

    /// <summary>The least level written.</summary>
    public static LibraryLogLevel Level => s_Level;

    public static bool IsShutDown => s_ShutDown;

    /// <summary>Applies a configuration text and opens the library again after a shutdown.</summary>
    public static void Configure(string? configText)
    {
        s_ShutDown = false;
        if (string.IsNullOrEmpty(configText))
        {
            return;
        }

        string[] lines = configText.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            int equals = line.IndexOf('=');
            string key = equals < 0 ? line : line[..equals].Trim();
            string value = equals < 0 ? string.Empty : line[(equals + 1)..].Trim();
            if (key == "level" && Enum.TryParse(value, ignoreCase: true, out LibraryLogLevel level) && Enum.IsDefined(level))
            {
                s_Level = level;
            }
            else
            {
                EngineLog.Warning(Utility.Text.Format("Log configuration line {0} is not understood: {1}", i + 1, line));
            }
        }
    }

    /// <summary>The logger of that name, the same object on every call.</summary>
    public static LibraryLogger GetLogger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!s_Loggers.TryGetValue(name, out LibraryLogger? logger))
        {
            logger = new LibraryLogger(name);
            s_Loggers[name] = logger;
        }

        return logger;
    }

    /// <summary>Stops all writing; loggers handed out stay valid and write nothing.</summary>
    public static void Shutdown() => s_ShutDown = true;

    internal static bool Accepts(LibraryLogLevel level) => !s_ShutDown && level >= s_Level;

    internal static void ResetForTest()
    {
        s_Loggers.Clear();
        s_Level = LibraryLogLevel.Info;
        s_ShutDown = false;
    }
}
