using System.Globalization;
using System.Net;

namespace ResourceServer;

/// <summary>What to serve and where: the folder, the address to bind (loopback unless told) and the port (0 picks a free one).</summary>
public sealed class ResourceServerOptions
{
    public const int DefaultPort = 8080;

    public const string Usage = "ResourceServer [--folder DIR] [--port N] [--bind ADDRESS] [--quiet] [--help]";

    /// <summary>The folder whose files are served; the content tool's server tree ("--server DIR").</summary>
    public string Folder { get; init; } = ".";

    public int Port { get; init; } = DefaultPort;

    /// <summary>127.0.0.1 by default, so nothing outside this machine reaches the server unless asked for.</summary>
    public IPAddress Bind { get; init; } = IPAddress.Loopback;

    /// <summary>Where each answered request is reported (method, path, range, status); null reports nothing.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>
    /// Reads the command line. Answers null with <paramref name="error"/> set for a bad one, and null without an
    /// error for "--help".
    /// </summary>
    public static ResourceServerOptions? Parse(IReadOnlyList<string> args, Action<string>? log, out string? error)
    {
        error = null;
        string folder = ".";
        int port = DefaultPort;
        IPAddress bind = IPAddress.Loopback;
        bool quiet = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    return null;
                case "--quiet":
                    quiet = true;
                    break;
                case "--folder":
                case "--port":
                case "--bind":
                    if (i + 1 >= args.Count)
                    {
                        error = arg + " needs a value";
                        return null;
                    }

                    string value = args[++i];
                    if (arg == "--folder")
                    {
                        folder = value;
                    }
                    else if (arg == "--port")
                    {
                        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > IPEndPoint.MaxPort)
                        {
                            error = "--port needs a number from 0 to 65535, not \"" + value + "\"";
                            return null;
                        }
                    }
                    else if (!IPAddress.TryParse(value, out bind!))
                    {
                        error = "--bind needs an IP address such as 127.0.0.1 or 0.0.0.0, not \"" + value + "\"";
                        return null;
                    }

                    break;
                default:
                    error = "unknown argument \"" + arg + "\"; usage: " + Usage;
                    return null;
            }
        }

        string full = Path.GetFullPath(folder);
        if (!Directory.Exists(full))
        {
            error = "the folder to serve does not exist: " + full;
            return null;
        }

        return new ResourceServerOptions { Folder = full, Port = port, Bind = bind, Log = quiet ? null : log };
    }
}
