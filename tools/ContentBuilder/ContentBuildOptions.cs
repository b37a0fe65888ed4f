namespace ContentBuilder;

/// <summary>What a build reads and where it writes.</summary>
public sealed class ContentBuildOptions
{
    /// <summary>The content source folder (the repository's "content/").</summary>
    public required string ContentFolder { get; init; }

    /// <summary>
    /// The packaged data folder (beside the executable: "Packaged/"): "AssetBundles/PLATFORM/",
    /// "Builtin/resources.pack" and "content-report.json".
    /// </summary>
    public required string OutputFolder { get; init; }

    /// <summary>When set, also the tree a resource server serves: "PLATFORM/" with the bundles and "versions.txt".</summary>
    public string? ServerFolder { get; init; }

    /// <summary>Extra steps run after the sources are imported (table compiling and other generators).</summary>
    public IReadOnlyList<IContentStep> Steps { get; init; } = Array.Empty<IContentStep>();

    /// <summary>Receives one line per stage.</summary>
    public Action<string>? Progress { get; init; }
}
