using Engine;

namespace Engine.Tests.Hosting;

/// <summary>Collects engine log messages for the length of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        EngineLog.MessageReceived += OnMessage;
    }

    public List<(string Text, LogType Type)> Messages { get; } = new();

    public IEnumerable<string> Of(LogType type) => Messages.Where(m => m.Type == type).Select(m => m.Text);

    public void Dispose() => EngineLog.MessageReceived -= OnMessage;

    private void OnMessage(string text, string stack, LogType type) => Messages.Add((text, type));
}
