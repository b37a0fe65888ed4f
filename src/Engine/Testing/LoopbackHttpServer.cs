/*
 * Runs a background accept loop that hands each connection to its own task, where one request head
 * is read, parsed, recorded and answered. An answer comes from the scripted handler if it returns
 * one, otherwise from the in-memory files and then the folder, and they all leave through
 * WriteAsync, where the misbehaviour switches for length and cut bodies apply. The constructor
 * starts listening, so the server is usable at once. Settings, files and the request log are
 * shared between the test's thread and the connection tasks, hence the volatile, interlocked,
 * concurrent and locked state. Dispose cancels the one token that accepts, reads and writes wait
 * on.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.IO;
using Engine.Web;

namespace Engine.Testing;

/// <summary>
/// A small static HTTP/1.1 server on 127.0.0.1 for tests: GET and HEAD of in-memory files or of a folder,
/// single byte ranges, and switches that make it misbehave the ways real servers do (ignore ranges,
/// cut the body short, leave out Content-Length). Every connection is closed after one answer.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Size of the buffer a request head must fit in; when it fills without a blank line, the
    /// connection closes unanswered.
    /// </summary>
    private const int MaxHeadBytes = 32 * 1024;

    private readonly TcpListener m_Listener;
    private readonly CancellationTokenSource m_Stop = new();
    /// <summary>
    /// Keys have no leading slash and are case-sensitive; AddFile, RemoveFile and Find must trim
    /// alike or lookups miss.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte[]> m_Files = new(StringComparer.Ordinal);
    /// <summary>
    /// Guarded by locking the list itself, since several connection tasks may add while a test
    /// reads or clears.
    /// </summary>
    private readonly List<LoopbackRequest> m_Requests = new();
    private readonly Task m_AcceptLoop;
    private readonly string? m_RootFolder;
    /// <summary>
    /// A long cannot be volatile and may tear on a 32-bit process, so it is accessed through
    /// Interlocked.
    /// </summary>
    private long m_FailAfterBytes = -1;
    private volatile bool m_IgnoreRange;
    private volatile bool m_OmitContentLength;
    private volatile Func<LoopbackRequest, LoopbackResponse?>? m_Handler;
    private bool m_Disposed;

    /// <param name="rootFolder">A folder served below the in-memory files; null for memory only.</param>
    public LoopbackHttpServer(string? rootFolder = null)
    {
        // Resolved to an absolute path once, so a later change of the current directory does not
        // move the served folder.
        m_RootFolder = rootFolder == null ? null : Path.GetFullPath(rootFolder);
        // Port 0 lets the system pick a free port, so servers can run side by side; the real
        // number is known only after Start.
        m_Listener = new TcpListener(IPAddress.Loopback, 0);
        m_Listener.Start();
        Port = ((IPEndPoint)m_Listener.LocalEndpoint).Port;
        BaseUrl = "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + "/";
        // Started last, because the loop uses the listener, which must already be listening.
        m_AcceptLoop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl { get; }

    /// <summary>Answer every GET with the whole body (200), whatever Range asks.</summary>
    public bool IgnoreRange
    {
        get => m_IgnoreRange;
        set => m_IgnoreRange = value;
    }

    /// <summary>Leave Content-Length out; the body then ends when the connection closes.</summary>
    public bool OmitContentLength
    {
        get => m_OmitContentLength;
        set => m_OmitContentLength = value;
    }

    /// <summary>When 0 or more, close the connection after sending that many body bytes; -1 sends bodies whole.</summary>
    public long FailAfterBytes
    {
        get => Interlocked.Read(ref m_FailAfterBytes);
        set => Interlocked.Exchange(ref m_FailAfterBytes, value);
    }

    /// <summary>
    /// Asked first about every request (on a worker thread), for answers the file server never gives (a 500, a
    /// range that starts elsewhere); a null answer leaves the request to the files. Null: files only.
    /// </summary>
    public Func<LoopbackRequest, LoopbackResponse?>? Handler
    {
        get => m_Handler;
        set => m_Handler = value;
    }

    /// <summary>The requests received so far, in order.</summary>
    public IReadOnlyList<LoopbackRequest> Requests
    {
        get
        {
            lock (m_Requests)
            {
                // A copy, so a caller can enumerate it while further requests arrive.
                return m_Requests.ToArray();
            }
        }
    }

    /// <summary>The full URL of a served path ("a/b.txt").</summary>
    public string UrlFor(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>Serves <paramref name="bytes"/> at <paramref name="path"/> (relative, "/" separators).</summary>
    public void AddFile(string path, byte[] bytes) => m_Files[path.TrimStart('/')] = bytes;

    public void AddFile(string path, string text) => AddFile(path, Encoding.UTF8.GetBytes(text));

    public void RemoveFile(string path) => m_Files.TryRemove(path.TrimStart('/'), out _);

    public void ClearRequests()
    {
        lock (m_Requests)
        {
            m_Requests.Clear();
        }
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        // Cancelling ends the pending accept, so the wait below normally returns at once; five
        // seconds is its upper limit.
        m_Stop.Cancel();
        m_Listener.Stop();
        try
        {
            m_AcceptLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        // A connection task that asks for the token after this gets ObjectDisposedException, which
        // ServeAsync swallows.
        m_Stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            // Not awaited, so a slow client does not hold up the next accept. Handlers can
            // therefore run concurrently.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                // Head and body are separate writes; without this the second could be held back
                // until the first is acknowledged.
                client.NoDelay = true;
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream).ConfigureAwait(false);
                if (head == null)
                {
                    return;
                }

                // A cut body is closed cleanly too: the client gets every byte sent, then an early end.
                await AnswerAsync(stream, head).ConfigureAwait(false);
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client went away; nothing to answer.
            }
        }
    }

    private async Task<LoopbackRequest?> ReadHeadAsync(NetworkStream stream)
    {
        var buffer = new byte[MaxHeadBytes];
        int length = 0;
        while (true)
        {
            // A head may arrive in pieces, so each read appends after the bytes already held. The
            // full-buffer check below keeps this slice from being empty, which would read 0 and
            // look like a closed connection.
            int read = await stream.ReadAsync(buffer.AsMemory(length), m_Stop.Token).ConfigureAwait(false);
            if (read == 0)
            {
                return null;
            }

            length += read;
            // Searches from the beginning again, so a terminator split between two reads is still
            // found.
            int end = IndexOfHeadEnd(buffer, length);
            if (end >= 0)
            {
                // Bytes after the blank line are dropped; a request body is not read.
                return ParseHead(Encoding.ASCII.GetString(buffer, 0, end));
            }

            if (length == buffer.Length)
            {
                return null;
            }
        }
    }

    private static int IndexOfHeadEnd(byte[] buffer, int length)
    {
        for (int i = 3; i < length; i++)
        {
            if (buffer[i - 3] == '\r' && buffer[i - 2] == '\n' && buffer[i - 1] == '\r' && buffer[i] == '\n')
            {
                // Index where the terminator begins, so the caller's text excludes it: for "GET /
                // HTTP/1.1" and a blank line, i is 17 and the result 14.
                return i - 3;
            }
        }

        return -1;
    }

    private LoopbackRequest? ParseHead(string head)
    {
        string[] lines = head.Split("\r\n");
        string[] requestLine = lines[0].Split(' ');
        if (requestLine.Length < 3)
        {
            return null;
        }

        // Ignoring case lets LoopbackRequest.Range find "range" too. A repeated header keeps its
        // last value.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0)
            {
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
        }

        string target = requestLine[1];
        // The query is cut before unescaping, so an escaped "%3F" stays part of the path.
        int query = target.IndexOf('?');
        if (query >= 0)
        {
            target = target[..query];
        }

        var request = new LoopbackRequest(requestLine[0], Uri.UnescapeDataString(target), headers);
        // Recorded before the answer is written, so a client holding its response already finds
        // the request in the log.
        lock (m_Requests)
        {
            m_Requests.Add(request);
        }

        return request;
    }

    private async Task AnswerAsync(NetworkStream stream, LoopbackRequest request)
    {
        bool head = request.Method == "HEAD";
        if (Handler?.Invoke(request) is { } scripted)
        {
            // Scripted answers skip the method, file and range logic, yet OmitContentLength and
            // FailAfterBytes still affect them.
            await WriteAsync(stream, scripted.Status, scripted.Reason, scripted.Headers, scripted.Body, head, scripted.ContentLength).ConfigureAwait(false);
            return;
        }

        if (request.Method != "GET" && !head)
        {
            await WriteTextAsync(stream, 405, "Method Not Allowed", "only GET and HEAD", head).ConfigureAwait(false);
            return;
        }

        byte[]? body = Find(request.Path);
        if (body == null)
        {
            await WriteTextAsync(stream, 404, "Not Found", "not found: " + request.Path, head).ConfigureAwait(false);
            return;
        }

        var headers = new List<string> { "Content-Type: application/octet-stream" };
        long start = 0;
        // Inclusive, so an empty body gives -1 and the slice below has length 0.
        long end = body.LongLength - 1;
        int status = 200;
        string reason = "OK";
        if (!IgnoreRange)
        {
            headers.Add("Accept-Ranges: bytes");
            switch (ByteRanges.Resolve(request.Range, body.LongLength, out start, out end))
            {
                case ByteRanges.Result.Unsatisfiable:
                    headers.Add("Content-Range: bytes */" + body.LongLength.ToString(CultureInfo.InvariantCulture));
                    await WriteAsync(stream, 416, "Range Not Satisfiable", headers, Array.Empty<byte>(), head).ConfigureAwait(false);
                    return;
                case ByteRanges.Result.Partial:
                    status = 206;
                    reason = "Partial Content";
                    headers.Add("Content-Range: " + ByteRanges.FormatContentRange(start, end, body.LongLength));
                    break;
                default:
                    // Resolve has overwritten both out variables, so the whole-body bounds are set
                    // again.
                    start = 0;
                    end = body.LongLength - 1;
                    break;
            }
        }

        // Both ends are inclusive: start 2 and end 5 send 5 - 2 + 1 = 4 bytes.
        var slice = body.AsMemory((int)start, (int)(end - start + 1));
        await WriteAsync(stream, status, reason, headers, slice, head).ConfigureAwait(false);
    }

    private byte[]? Find(string path)
    {
        string relative = path.TrimStart('/');
        // In-memory files win over a folder file of the same path.
        if (m_Files.TryGetValue(relative, out byte[]? bytes))
        {
            return bytes;
        }

        if (m_RootFolder == null || relative.Length == 0)
        {
            return null;
        }

        // Read from disk for each request, so a file changed between requests is served with its
        // new content.
        return SafePath.TryCombineUnder(m_RootFolder, relative, out string? full, out _) && File.Exists(full)
            ? File.ReadAllBytes(full)
            : null;
    }

    private Task WriteTextAsync(NetworkStream stream, int status, string reason, string text, bool head) =>
        WriteAsync(stream, status, reason, new List<string> { "Content-Type: text/plain; charset=utf-8" }, Encoding.UTF8.GetBytes(text), head);

    private async Task WriteAsync(NetworkStream stream, int status, string reason, IEnumerable<string> headers, ReadOnlyMemory<byte> body, bool head, long? contentLength = null)
    {
        var text = new StringBuilder();
        text.Append("HTTP/1.1 ").Append(status.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(reason).Append("\r\n");
        foreach (string header in headers)
        {
            text.Append(header).Append("\r\n");
        }

        if (!OmitContentLength)
        {
            // Announces the full length even if the body is cut below: 100 bytes with
            // FailAfterBytes 30 promises 100 and sends 30, which the client sees as a broken
            // download.
            text.Append("Content-Length: ").Append((contentLength ?? body.Length).ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        }

        text.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()), m_Stop.Token).ConfigureAwait(false);
        // HEAD stops here, after the same headers, length included, that a GET would get.
        if (head)
        {
            return;
        }

        long failAfter = FailAfterBytes;
        // A limit equal to or above the body's length cuts nothing; 0 sends the head alone.
        if (failAfter >= 0 && failAfter < body.Length)
        {
            body = body[..(int)failAfter];
        }

        await stream.WriteAsync(body, m_Stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(m_Stop.Token).ConfigureAwait(false);
    }
}
