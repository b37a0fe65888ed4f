namespace ContentBuilder;

/// <summary>What a build made, or why it made nothing.</summary>
public sealed class ContentBuildResult
{
    internal ContentBuildResult(IReadOnlyList<BuildMessage> errors, IReadOnlyList<BuildMessage> warnings)
    {
        Errors = errors;
        Warnings = warnings;
    }

    public IReadOnlyList<BuildMessage> Errors { get; }

    public IReadOnlyList<BuildMessage> Warnings { get; }

    public bool Succeeded => Errors.Count == 0;

    /// <summary>Bundle file name -> size in bytes (content bundles, "manifest" and the platform bundle).</summary>
    public IReadOnlyDictionary<string, long> Bundles { get; internal set; } = new Dictionary<string, long>();

    public int BuiltInCount { get; internal set; }

    /// <summary>The size of the built-in pack in bytes.</summary>
    public long PackBytes { get; internal set; }

    /// <summary>The fonts packed, in the order of "project.json".</summary>
    public IReadOnlyList<PackedFont> Fonts { get; internal set; } = Array.Empty<PackedFont>();

    internal static ContentBuildResult Failed(BuildMessage error) => new(new[] { error }, Array.Empty<BuildMessage>());
}
