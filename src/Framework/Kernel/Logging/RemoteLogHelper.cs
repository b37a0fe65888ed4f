namespace Velmora.Framework;

/// <summary>Holds the logger the remote-log switch asked for.</summary>
public class RemoteLogHelper : Log.ILogHelper
{
    public ILog? RemoteLog;
}
