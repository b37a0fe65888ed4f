using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace ResourceServer.Tests;

public sealed class StaticFileServerTests : IAsyncLifetime
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "velmora-resource-server-tests", Guid.NewGuid().ToString("N"));
    private readonly byte[] m_Bundle = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7)).ToArray();
    private readonly List<string> m_Log = new();
    private readonly HttpClient m_Client = new();
    private StaticFileServer? m_Server;

    private StaticFileServer Server => m_Server!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(m_Folder, "Desktop"));
        File.WriteAllBytes(Path.Combine(m_Folder, "Desktop", "ui_main"), m_Bundle);
        File.WriteAllText(Path.Combine(m_Folder, "Desktop", "versions.txt"), "ui_main:1\n");
        File.WriteAllText(Path.Combine(m_Folder, "..", "outside-" + Path.GetFileName(m_Folder)), "secret");
        m_Server = await StaticFileServer.StartAsync(new ResourceServerOptions
        {
            Folder = m_Folder,
            Port = 0,
            Log = line =>
            {
                lock (m_Log)
                {
                    m_Log.Add(line);
                }
            },
        });
    }

    public async Task DisposeAsync()
    {
        m_Client.Dispose();
        await Server.DisposeAsync();
        File.Delete(Path.Combine(m_Folder, "..", "outside-" + Path.GetFileName(m_Folder)));
        Directory.Delete(m_Folder, recursive: true);
    }

    private async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? range = null)
    {
        var request = new HttpRequestMessage(method, Server.UrlFor(path));
        if (range != null)
        {
            request.Headers.TryAddWithoutValidation("Range", range);
        }

        return await m_Client.SendAsync(request);
    }

    [Fact]
    public void TestItListensOnLoopbackOnly()
    {
        Assert.StartsWith("http://127.0.0.1:", Server.BaseUrl, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TestHeadAnswersTheLengthWithoutABody()
    {
        using var response = await SendAsync(HttpMethod.Head, "Desktop/ui_main");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1000, response.Content.Headers.ContentLength);
        Assert.Equal("bytes", string.Join(",", response.Headers.AcceptRanges));
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData(null, HttpStatusCode.OK, 0, 1000)]
    [InlineData("bytes=0-", HttpStatusCode.PartialContent, 0, 1000)]
    [InlineData("bytes=400-", HttpStatusCode.PartialContent, 400, 600)]
    [InlineData("bytes=999-", HttpStatusCode.PartialContent, 999, 1)]
    [InlineData("bytes=10-19", HttpStatusCode.PartialContent, 10, 10)]
    public async Task TestRangesAnswerTheBytesAskedFor(string? range, HttpStatusCode status, int start, int count)
    {
        using var response = await SendAsync(HttpMethod.Get, "Desktop/ui_main", range);

        Assert.Equal(status, response.StatusCode);
        Assert.Equal(m_Bundle[start..(start + count)], await response.Content.ReadAsByteArrayAsync());
        if (status == HttpStatusCode.PartialContent)
        {
            Assert.Equal(new ContentRangeHeaderValue(start, start + count - 1, 1000), response.Content.Headers.ContentRange);
        }
    }

    [Fact]
    public async Task TestRangePastTheEndIsNotSatisfiable()
    {
        using var response = await SendAsync(HttpMethod.Get, "Desktop/ui_main", "bytes=1000-");

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal("bytes */1000", response.Content.Headers.ContentRange?.ToString());
    }

    [Theory]
    [InlineData("Desktop/missing")]
    [InlineData("Desktop")]
    public async Task TestWhatIsNotAFileIsNotFound(string path)
    {
        using var response = await SendAsync(HttpMethod.Get, path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    [InlineData("/../outside-")]
    [InlineData("/%2e%2e/outside-")]
    [InlineData("/Desktop/..%2f..%2foutside-")]
    public async Task TestNothingOutsideTheFolderCanBeReached(string prefix)
    {
        // Sent raw: a client library would tidy the dots away first.
        var uri = new Uri(Server.BaseUrl);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        var stream = tcp.GetStream();
        string request = "GET " + prefix + Path.GetFileName(m_Folder) + " HTTP/1.1\r\nHost: " + uri.Authority + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        string answer = await reader.ReadToEndAsync();

        Assert.DoesNotContain("secret", answer, StringComparison.Ordinal);
        Assert.Matches("^HTTP/1.1 (400|404) ", answer);
    }

    [Fact]
    public async Task TestEveryRequestIsLoggedWithItsRangeAndStatus()
    {
        using (await SendAsync(HttpMethod.Get, "Desktop/versions.txt", "bytes=2-"))
        {
        }

        // The server writes its line once the answer is out, which the client may see first.
        Assert.True(SpinWait.SpinUntil(() => { lock (m_Log) { return m_Log.Count > 0; } }, TimeSpan.FromSeconds(30)));
        lock (m_Log)
        {
            Assert.Contains("GET /Desktop/versions.txt (bytes=2-) -> 206", m_Log);
        }
    }
}
