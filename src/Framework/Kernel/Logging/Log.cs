using System.Text;
using Engine;
using Velmora.Framework.LogLibrary;

namespace Velmora.Framework;

/// <summary>The logging facade's switch board: the remote-log switch puts the logging library behind <see cref="LogManager"/>.</summary>
public static class Log
{
    internal static ILogHelper? s_LogHelper;
    internal static RemoteLogHelper? s_RemoteLogHelper;
    internal static readonly StringBuilder s_CachedStringBuilder = new(1024);

    /// <summary>A log helper; the interface declares no operations.</summary>
    public interface ILogHelper
    {
    }

    public static int CurrentLogFilter { get; set; } = 1;

    /// <summary>Registers the library's factory and keeps its "REMOTE" logger; a second call fails, as any second registration does.</summary>
    public static void EnableRemoteLog()
    {
        EngineLog.Info("EnableRemoteLog");
        LogManager.Registry(new LogLibraryFactory());
        s_RemoteLogHelper = new RemoteLogHelper
        {
            RemoteLog = LogManager.GetLogger("REMOTE"),
        };
    }

    internal static void ResetForTest()
    {
        s_LogHelper = null;
        s_RemoteLogHelper = null;
        CurrentLogFilter = 1;
        s_CachedStringBuilder.Clear();
    }
}
