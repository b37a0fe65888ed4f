namespace Engine.Content.Bundles;

/// <summary>One asset listed in a bundle's index.</summary>
internal sealed class BundleIndexEntry
{
    public string Name { get; set; } = string.Empty;

    public string Type { get; set; } = string.Empty;
}
