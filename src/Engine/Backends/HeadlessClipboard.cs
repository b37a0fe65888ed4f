namespace Engine.Backends;

/// <summary>An in-memory clipboard for tests and headless runs.</summary>
public sealed class HeadlessClipboard : IClipboard
{
    private string m_Text = string.Empty;

    public string GetText() => m_Text;

    public void SetText(string text) => m_Text = text ?? string.Empty;
}
