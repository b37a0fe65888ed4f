namespace ContentBuilder;

/// <summary>The state of one build: the assets made so far and the messages.</summary>
public sealed class BuildContext
{
    private readonly List<BuildMessage> m_Errors = new();
    private readonly List<BuildMessage> m_Warnings = new();
    private readonly SortedDictionary<string, BuiltAsset> m_Assets = new(StringComparer.Ordinal);

    internal BuildContext(ContentBuildOptions options, ContentProject project)
    {
        Options = options;
        Project = project;
        ContentFolder = Path.GetFullPath(options.ContentFolder);
    }

    public ContentBuildOptions Options { get; }

    public ContentProject Project { get; }

    public string ContentFolder { get; }

    public IReadOnlyList<BuildMessage> Errors => m_Errors;

    public IReadOnlyList<BuildMessage> Warnings => m_Warnings;

    /// <summary>Every asset by project path, in ordinal order.</summary>
    public IReadOnlyCollection<BuiltAsset> Assets => m_Assets.Values;

    public void Error(string file, string node, string text) => m_Errors.Add(new BuildMessage(file, node, text));

    public void Warning(string file, string node, string text) => m_Warnings.Add(new BuildMessage(file, node, text));

    public bool HasAsset(string projectPath) => m_Assets.ContainsKey(projectPath);

    public BuiltAsset? FindAsset(string projectPath) => m_Assets.TryGetValue(projectPath, out var asset) ? asset : null;

    /// <summary>Adds an asset; a second asset for the same project path is an error naming both files.</summary>
    public void AddAsset(SourceFile source, ImportedAsset asset)
    {
        if (m_Assets.TryGetValue(source.ProjectPath, out var other))
        {
            Error(source.RelativePath, string.Empty, "\"" + source.ProjectPath + "\" is also made by " + other.Source.RelativePath);
            return;
        }

        m_Assets.Add(source.ProjectPath, new BuiltAsset(source, asset));
    }

    /// <summary>
    /// Adds an asset a step generated, stored at <paramref name="projectPath"/> (below "Assets/Res/AssetBundle/"
    /// or "Assets/Resources/"); <paramref name="origin"/> names the source it was made from, for messages.
    /// </summary>
    public void AddGenerated(string projectPath, ImportedAsset asset, string origin)
    {
        var source = SourceLayout.ForProjectPath(projectPath, origin);
        if (source == null)
        {
            Error(origin, string.Empty, "\"" + projectPath + "\" is neither below " + SourceLayout.BundledFolder + " nor " + SourceLayout.BuiltInFolder);
            return;
        }

        AddAsset(source, asset);
    }

    internal void Progress(string line) => Options.Progress?.Invoke(line);
}
