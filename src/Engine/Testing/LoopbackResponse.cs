namespace Engine.Testing;

/// <summary>
/// An answer a test scripts for the loopback server: status line, extra header lines and body. HEAD gets the head
/// only. <paramref name="ContentLength"/> is the length to announce, the body's own when null (a lie shows how
/// clients cope with a short or long body).
/// </summary>
public sealed record LoopbackResponse(int Status, string Reason, IReadOnlyList<string> Headers, byte[] Body, long? ContentLength = null);
