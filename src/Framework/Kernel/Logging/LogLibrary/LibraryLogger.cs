using Engine;

namespace Velmora.Framework.LogLibrary;

/// <summary>
/// A named logger of the logging library. Its lines go to the engine's log as "[name] message" (warnings
/// and errors as such), so the log collector files them with everything else; below the configured least
/// level, or once the library is shut down, nothing is written.
/// </summary>
public sealed class LibraryLogger
{
    internal LibraryLogger(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsEnabled(LibraryLogLevel level) => level != LibraryLogLevel.Off && LibraryLog.Accepts(level);

    public void Debug(string message) => Write(LibraryLogLevel.Debug, message);

    public void Info(string message) => Write(LibraryLogLevel.Info, message);

    public void Warn(string message) => Write(LibraryLogLevel.Warn, message);

    public void Error(string message) => Write(LibraryLogLevel.Error, message);

    private void Write(LibraryLogLevel level, string message)
    {
        if (!IsEnabled(level))
        {
            return;
        }

        string line = "[" + Name + "] " + message;
        switch (level)
        {
            case LibraryLogLevel.Error:
                EngineLog.Error(line);
                break;
            case LibraryLogLevel.Warn:
                EngineLog.Warning(line);
                break;
            default:
                EngineLog.Info(line);
                break;
        }
    }
}
