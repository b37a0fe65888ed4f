using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace ResourceServer;

/// <summary>
/// Serves the files of one folder over HTTP with GET, HEAD and single byte ranges (206 with "Content-Range",
/// 416 past the end), the way the resource update reads them. Nothing outside the folder, and no hidden files,
/// can be reached; anything else is 404.
/// </summary>
public sealed class StaticFileServer : IAsyncDisposable
{
    private readonly WebApplication m_App;

    private StaticFileServer(WebApplication app, string baseUrl)
    {
        m_App = app;
        BaseUrl = baseUrl;
    }

    /// <summary>"http://ADDRESS:PORT/" as bound (the real port when 0 was asked for).</summary>
    public string BaseUrl { get; }

    public static async Task<StaticFileServer> StartAsync(ResourceServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        string folder = Path.GetFullPath(options.Folder);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = folder, Args = Array.Empty<string>() });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(options.Bind, options.Port));

        var app = builder.Build();
        Action<string>? log = options.Log;
        if (log != null)
        {
            app.Use(async (context, next) =>
            {
                await next(context).ConfigureAwait(false);
                string range = context.Request.Headers.Range.ToString();
                log(string.Format(
                    CultureInfo.InvariantCulture,
                    "{0} {1}{2} -> {3}",
                    context.Request.Method,
                    context.Request.Path.Value,
                    range.Length > 0 ? " (" + range + ")" : string.Empty,
                    context.Response.StatusCode));
            });
        }

        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(folder),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
            RedirectToAppendTrailingSlash = false,
        });
        app.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });

        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new StaticFileServer(app, address.TrimEnd('/') + "/");
    }

    /// <summary>Completes once the process is asked to stop (Ctrl+C, SIGTERM) or <paramref name="cancellationToken"/> is cancelled.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => m_App.WaitForShutdownAsync(cancellationToken);

    /// <summary>The URL of a file ("Desktop/versions.txt").</summary>
    public string UrlFor(string path) => BaseUrl + path.TrimStart('/');

    public async ValueTask DisposeAsync()
    {
        await m_App.StopAsync().ConfigureAwait(false);
        await m_App.DisposeAsync().ConfigureAwait(false);
    }
}
