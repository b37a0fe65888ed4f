using System.Buffers;
using System.Globalization;
using System.Net;

namespace Engine.Web;

// The worker side of a request: HTTP through one shared client, file URLs through our own reader.
public sealed partial class WebRequest
{
    private const int ChunkSize = 64 * 1024;

    private static readonly HttpClient s_Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(15),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private bool IsHead => Method == "HEAD";

    private async Task<(WebErrorKind Kind, string Error)> TransferHttpAsync(Uri uri, CancellationToken token)
    {
        using var message = new HttpRequestMessage(IsHead ? HttpMethod.Head : HttpMethod.Get, uri);
        foreach (var header in m_RequestHeaders)
        {
            message.Headers.TryAddWithoutValidation(header.Key, header.Value);
        }

        long resumeFrom = ResumeOffset();
        if (resumeFrom > 0)
        {
            message.Headers.Remove("Range");
            message.Headers.TryAddWithoutValidation("Range", "bytes=" + resumeFrom.ToString(CultureInfo.InvariantCulture) + "-");
        }

        using var response = await s_Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        long status = (long)response.StatusCode;
        SetResponse(status, response.Headers.Concat(response.Content.Headers), response.Content.Headers.ContentLength ?? -1);
        string reason = response.ReasonPhrase ?? string.Empty;
        if (IsHead)
        {
            return Outcome(status, reason);
        }

        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        return await ReceiveAsync(status, reason, body, -1, resumeFrom, token).ConfigureAwait(false);
    }

    private async Task<(WebErrorKind Kind, string Error)> TransferFileAsync(Uri uri, CancellationToken token)
    {
        string path = uri.LocalPath;
        if (!File.Exists(path))
        {
            return (WebErrorKind.Network, "file not found: " + path);
        }

        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, ChunkSize, useAsync: true);
        long length = file.Length;
        long resumeFrom = ResumeOffset();
        string? range = resumeFrom > 0
            ? "bytes=" + resumeFrom.ToString(CultureInfo.InvariantCulture) + "-"
            : m_RequestHeaders.FirstOrDefault(h => string.Equals(h.Key, "Range", StringComparison.OrdinalIgnoreCase)).Value;

        var headers = new Dictionary<string, IEnumerable<string>>(StringComparer.OrdinalIgnoreCase)
        {
            ["Accept-Ranges"] = ["bytes"],
        };
        switch (ByteRanges.Resolve(range, length, out long start, out long end))
        {
            case ByteRanges.Result.Unsatisfiable:
                headers["Content-Range"] = ["bytes */" + length.ToString(CultureInfo.InvariantCulture)];
                SetResponse(416, headers, -1);
                return Outcome(416, "Range Not Satisfiable");
            case ByteRanges.Result.Partial:
                long count = end - start + 1;
                headers["Content-Range"] = [ByteRanges.FormatContentRange(start, end, length)];
                headers["Content-Length"] = [count.ToString(CultureInfo.InvariantCulture)];
                SetResponse(206, headers, count);
                if (IsHead)
                {
                    return Outcome(206, "Partial Content");
                }

                file.Position = start;
                return await ReceiveAsync(206, "Partial Content", file, count, resumeFrom, token).ConfigureAwait(false);
            default:
                headers["Content-Length"] = [length.ToString(CultureInfo.InvariantCulture)];
                SetResponse(200, headers, length);
                if (IsHead)
                {
                    return Outcome(200, "OK");
                }

                return await ReceiveAsync(200, "OK", file, length, resumeFrom, token).ConfigureAwait(false);
        }
    }

    /// <summary>Bytes already in the body file when resuming; 0 when there is nothing to resume.</summary>
    private long ResumeOffset()
    {
        if (m_BodyFile == null || !m_ResumeFile || IsHead)
        {
            return 0;
        }

        var info = new FileInfo(m_BodyFile);
        return info.Exists ? info.Length : 0;
    }

    private static (WebErrorKind Kind, string Error) Outcome(long status, string reason)
    {
        if (status < 400)
        {
            return (WebErrorKind.None, string.Empty);
        }

        if (string.IsNullOrEmpty(reason) && Enum.IsDefined(typeof(HttpStatusCode), (int)status))
        {
            reason = ((HttpStatusCode)status).ToString();
        }

        return (WebErrorKind.Http, string.Format(CultureInfo.InvariantCulture, "HTTP {0} {1}", status, reason).TrimEnd());
    }

    private async Task<(WebErrorKind Kind, string Error)> ReceiveAsync(
        long status, string reason, Stream body, long limit, long resumeFrom, CancellationToken token)
    {
        var outcome = Outcome(status, reason);
        bool toFile = m_BodyFile != null && status >= 200 && status < 300;
        FileStream? file = toFile ? OpenBodyFile(status, resumeFrom) : null;
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            long left = limit < 0 ? long.MaxValue : limit;
            while (left > 0)
            {
                int read = await body.ReadAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, left)), token).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                left -= read;
                if (file != null)
                {
                    await WriteToFileAsync(file, chunk.AsMemory(0, read), token).ConfigureAwait(false);
                }
                else
                {
                    AppendToMemory(chunk.AsSpan(0, read));
                }

                Interlocked.Add(ref m_Received, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
            if (file != null)
            {
                await CloseBodyFileAsync(file).ConfigureAwait(false);
            }
        }

        return outcome;
    }

    private FileStream OpenBodyFile(long status, long resumeFrom)
    {
        string path = m_BodyFile!;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (status == 206 && resumeFrom > 0)
            {
                // Only append when the answer starts exactly where the file ends; anything else would
                // leave a gap or a doubled stretch in a good partial file.
                if (!ByteRanges.TryReadContentRangeStart(GetResponseHeader("Content-Range"), out long start) || start != resumeFrom)
                {
                    throw new BodyStoreException(string.Format(
                        CultureInfo.InvariantCulture,
                        "the answer for {0} starts at \"{1}\" but {2} holds {3} bytes",
                        Url,
                        GetResponseHeader("Content-Range") ?? "no Content-Range",
                        path,
                        resumeFrom));
                }

                var append = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.Read, ChunkSize, useAsync: true);
                append.Position = resumeFrom;
                return append;
            }

            // A whole body (also when the server ignored our range) replaces the file.
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, ChunkSize, useAsync: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new BodyStoreException("cannot write the body of " + Url + " to " + path + ": " + ex.Message, ex);
        }
    }

    private async Task WriteToFileAsync(FileStream file, ReadOnlyMemory<byte> data, CancellationToken token)
    {
        try
        {
            await file.WriteAsync(data, token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new BodyStoreException("cannot write the body of " + Url + " to " + file.Name + ": " + ex.Message, ex);
        }
    }

    private static async Task CloseBodyFileAsync(FileStream file)
    {
        try
        {
            await file.FlushAsync().ConfigureAwait(false);
        }
        finally
        {
            await file.DisposeAsync().ConfigureAwait(false);
        }
    }
}
