namespace Engine;

/// <summary>The kind of an engine log message.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
