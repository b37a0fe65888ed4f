using Engine;

namespace Velmora.TestKit;

/// <summary>Collects engine log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(string Text, LogType Type)> m_Lines = new();

    // Windows the start-up opens by name that other parts of the game bring; until then each open logs an error.
    private static readonly string[] s_PendingWindows =
        new[] { "FightPartWindow", "MainGamePanelWindow", "WorldUIWindow", "WorldUiNormalPanelWindow" }
            .Where(name => typeof(Velmora.Game.GameTypes).Assembly.GetType("Velmora.Game." + name) == null).ToArray();

    public LogCapture()
    {
        EngineLog.MessageReceived += OnMessage;
    }

    public IReadOnlyList<(string Text, LogType Type)> Lines
    {
        get
        {
            EngineLog.Drain();
            lock (m_Lines)
            {
                return m_Lines.ToArray();
            }
        }
    }

    public IReadOnlyList<(string Text, LogType Type)> Of(LogType type) => Lines.Where(l => l.Type == type).ToArray();

    public IReadOnlyList<(string Text, LogType Type)> Containing(string part) => Lines.Where(l => l.Text.Contains(part, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Exceptions and errors, less those of game windows the start-up opens by name that the game does not have
    /// yet (the fight window, the main panel, the world UI).
    /// </summary>
    public IReadOnlyList<(string Text, LogType Type)> UnexpectedFailures() =>
        Lines.Where(l => l.Type is LogType.Exception or LogType.Error && !s_PendingWindows.Any(w => l.Text.Contains(w, StringComparison.Ordinal))).ToArray();

    public void Dispose() => EngineLog.MessageReceived -= OnMessage;

    private void OnMessage(string text, string stack, LogType type)
    {
        lock (m_Lines)
        {
            m_Lines.Add((text, type));
        }
    }
}
