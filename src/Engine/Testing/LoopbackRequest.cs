namespace Engine.Testing;

/// <summary>One request the loopback server received, in arrival order.</summary>
public sealed record LoopbackRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers)
{
    /// <summary>The "Range" header, or null.</summary>
    public string? Range => Headers.TryGetValue("Range", out string? value) ? value : null;
}
