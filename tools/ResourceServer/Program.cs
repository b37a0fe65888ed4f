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

StaticFileServer server;
try
{
    server = await StaticFileServer.StartAsync(options);
}
catch (IOException ex)
{
    Console.Error.WriteLine("ResourceServer: cannot listen on " + options.Bind + ":" + options.Port + ": " + ex.Message);
    return 1;
}

await using (server)
{
    Console.WriteLine("Serving " + options.Folder + " at " + server.BaseUrl + " (Ctrl+C stops)");

    // The host hears Ctrl+C and SIGTERM alike.
    await server.WaitForShutdownAsync();
}

return 0;
