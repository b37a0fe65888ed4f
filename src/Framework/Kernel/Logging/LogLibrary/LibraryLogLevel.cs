namespace Velmora.Framework.LogLibrary;

/// <summary>How important a line of the logging library is; <see cref="Off"/> as the least level writes nothing.</summary>
public enum LibraryLogLevel
{
    Debug,
    Info,
    Warn,
    Error,
    Off,
}
