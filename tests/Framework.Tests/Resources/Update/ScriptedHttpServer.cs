using Engine.Testing;

namespace Framework.Tests.Resources.Update;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers every request with what the test's script returns for its method and
/// "Range" header, for answers the loopback file server never gives (a 500, a range that starts elsewhere).
/// </summary>
internal sealed class ScriptedHttpServer : IDisposable
{
    private readonly LoopbackHttpServer m_Server = new();

    public ScriptedHttpServer(Func<string, string?, Answer> script)
    {
        m_Server.Handler = request =>
        {
            Answer answer = script(request.Method, request.Range);
            return new LoopbackResponse(answer.Status, "Scripted", answer.Headers, answer.Body, answer.ContentLength ?? answer.Body.Length);
        };
    }

    public string BaseUrl => m_Server.BaseUrl;

    public void Dispose() => m_Server.Dispose();

    /// <summary>A status, extra header lines, a body, and the Content-Length to announce (the body's length when null).</summary>
    internal sealed record Answer(int Status, string[] Headers, byte[] Body, long? ContentLength = null);
}
