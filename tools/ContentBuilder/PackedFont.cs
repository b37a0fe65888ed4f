namespace ContentBuilder;

/// <summary>A font a build packed: its project path, how many code points it carries and its stored size.</summary>
public sealed record PackedFont(string Path, int CodePoints, long Bytes);
