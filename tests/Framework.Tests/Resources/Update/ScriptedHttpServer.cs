using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Framework.Tests.Resources.Update;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers every request with what the test's script returns for its method and
/// "Range" header, for answers the loopback file server never gives (a 500, a range that starts elsewhere).
/// </summary>
internal sealed class ScriptedHttpServer : IDisposable
{
    private readonly TcpListener m_Listener;
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Task m_Loop;
    private readonly Func<string, string?, Answer> m_Script;

    public ScriptedHttpServer(Func<string, string?, Answer> script)
    {
        m_Script = script;
        m_Listener = new TcpListener(IPAddress.Loopback, 0);
        m_Listener.Start();
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)m_Listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + "/";
        m_Loop = Task.Run(LoopAsync);
    }

    public string BaseUrl { get; }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        try
        {
            m_Loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        m_Stop.Dispose();
    }

    private async Task LoopAsync()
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

            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[4096];
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer, m_Stop.Token).ConfigureAwait(false);
                    if (read == 0)
                    {
                        return;
                    }

                    head.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                string[] lines = head.ToString().Split("\r\n");
                string method = lines[0].Split(' ')[0];
                string? range = lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Range", StringComparison.OrdinalIgnoreCase))
                    .Select(p => p[1].Trim()).FirstOrDefault();
                Answer answer = m_Script(method, range);
                var text = new StringBuilder();
                text.Append("HTTP/1.1 ").Append(answer.Status.ToString(CultureInfo.InvariantCulture)).Append(" Scripted\r\n");
                foreach (string header in answer.Headers)
                {
                    text.Append(header).Append("\r\n");
                }

                text.Append("Content-Length: ").Append((answer.ContentLength ?? answer.Body.Length).ToString(CultureInfo.InvariantCulture)).Append("\r\n");
                text.Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()), m_Stop.Token).ConfigureAwait(false);
                if (method != "HEAD")
                {
                    await stream.WriteAsync(answer.Body, m_Stop.Token).ConfigureAwait(false);
                }

                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
            }
        }
    }

    /// <summary>A status, extra header lines, a body, and the Content-Length to announce (the body's length when null).</summary>
    internal sealed record Answer(int Status, string[] Headers, byte[] Body, long? ContentLength = null);
}
