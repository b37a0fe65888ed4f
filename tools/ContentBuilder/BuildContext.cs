using Engine.Content.Bundles;

namespace ContentBuilder;

/// <summary>The state of one build: the assets made so far and the messages.</summary>
public sealed class BuildContext
{
    private readonly List<BuildMessage> m_Errors = new();
    private readonly List<BuildMessage> m_Warnings = new();
    private readonly SortedDictionary<string, BuiltAsset> m_Assets = new(StringComparer.Ordinal);
    private readonly List<SourceText> m_Texts = new();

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

    /// <summary>The texts noted so far, in the order noted.</summary>
    public IReadOnlyList<SourceText> Texts => m_Texts;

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

        if (!AssetNames.IsSafe(source.AssetName, allowFolders: source.Kind != SourceKind.Bundled))
        {
            Error(origin, string.Empty, "\"" + projectPath + "\" does not make a valid asset name");
            return;
        }

        AddAsset(source, asset);
    }

    /// <summary>
    /// Notes a text the game may draw (a template field, a text file's line, a table cell): the fonts get its
    /// code points, and a code point no font has fails the build naming <paramref name="file"/> and
    /// <paramref name="node"/>. Steps that pack texts of their own (the table compiler) call this.
    /// </summary>
    public void AddText(string file, string node, string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            m_Texts.Add(new SourceText(file, node, text));
        }
    }

    internal void Progress(string line) => Options.Progress?.Invoke(line);
}
