namespace ContentBuilder;

/// <summary>
/// One font of "project.json": the project path it is stored at and its TrueType faces (files below the
/// content folder), the Latin face first. It carries the code points of every text the build packs.
/// </summary>
public sealed class ProjectFont
{
    /// <summary>"Assets/Resources/Fonts/UIFont.font" (built-in) or a path below "Assets/Res/AssetBundle/".</summary>
    public string Path { get; set; } = string.Empty;

    /// <summary>Face files in fallback order ("fonts/DejaVuSans.ttf").</summary>
    public List<string> Faces { get; set; } = new();
}
