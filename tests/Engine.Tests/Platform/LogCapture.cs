using System.Collections.Concurrent;

namespace Engine.Tests.Platform;

/// <summary>
/// Collects engine log lines while alive. Lines logged off the log's main thread wait in its queue, so
/// <see cref="Lines"/> drains it first; other tests log too, so look for lines by their text.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(string Text, LogType Type)> m_Lines = new();

    public LogCapture()
    {
        EngineLog.MessageReceived += OnMessage;
    }

    public IReadOnlyList<(string Text, LogType Type)> Lines
    {
        get
        {
            EngineLog.Drain();
            return m_Lines.ToArray();
        }
    }

    public IReadOnlyList<(string Text, LogType Type)> Containing(string part) => Lines.Where(l => l.Text.Contains(part)).ToArray();

    public void Dispose() => EngineLog.MessageReceived -= OnMessage;

    private void OnMessage(string text, string stack, LogType type) => m_Lines.Enqueue((text, type));
}
