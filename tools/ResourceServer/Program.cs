using ResourceServer;

// A static file server for the resource update: serves the content tool's server tree on 127.0.0.1.
var options = ResourceServerOptions.Parse(args, Console.WriteLine, out string? error);
if (options == null)
{
    if (error != null)
    {
        Console.Error.WriteLine("ResourceServer: " + error);
        return 2;
    }

    Console.WriteLine(ResourceServerOptions.Usage);
    Console.WriteLine("Serves the files of DIR (default: the current folder) with HEAD and byte ranges, on 127.0.0.1:" + ResourceServerOptions.DefaultPort + " unless told otherwise.");
    return 0;
}

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};

StaticFileServer server;
try
{
    server = await StaticFileServer.StartAsync(options, stop.Token);
}
catch (IOException ex)
{
    Console.Error.WriteLine("ResourceServer: cannot listen on " + options.Bind + ":" + options.Port + ": " + ex.Message);
    return 1;
}

await using (server)
{
    Console.WriteLine("Serving " + options.Folder + " at " + server.BaseUrl + " (Ctrl+C stops)");
    try
    {
        await Task.Delay(Timeout.Infinite, stop.Token);
    }
    catch (OperationCanceledException)
    {
    }
}

return 0;
