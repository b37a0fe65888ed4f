namespace ContentBuilder;

/// <summary>An imported or generated asset together with the source it came from.</summary>
public sealed record BuiltAsset(SourceFile Source, ImportedAsset Asset);
