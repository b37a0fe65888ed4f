namespace Velmora.Framework.LogLibrary;

/// <summary>A facade logger around one logger of the logging library.</summary>
public class LogLibraryLogImpl : ILog
{
    public readonly LibraryLogger log;

    public LogLibraryLogImpl(LibraryLogger log)
    {
        this.log = log;
    }
}
