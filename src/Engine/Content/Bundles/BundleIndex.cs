namespace Engine.Content.Bundles;

/// <summary>The "index.json" entry of a bundle archive: its name and each asset's name and type id.</summary>
internal sealed class BundleIndex
{
    public const int CurrentFormat = 1;

    public int Format { get; set; } = CurrentFormat;

    public string Bundle { get; set; } = string.Empty;

    public List<BundleIndexEntry> Assets { get; set; } = new();
}
