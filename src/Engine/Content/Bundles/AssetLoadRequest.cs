namespace Engine.Content.Bundles;

/// <summary>An asynchronous load of one named object from a bundle or pack.</summary>
public sealed class AssetLoadRequest : ContentRequest
{
    internal AssetLoadRequest(Bundle? bundle, string name)
    {
        Bundle = bundle;
        Name = name;
    }

    public Bundle? Bundle { get; }

    public string Name { get; }

    /// <summary>The loaded object once done; null when absent, of another type, or failed.</summary>
    public ContentAsset? Asset { get; private set; }

    internal void Finish(ContentAsset? asset, string? error)
    {
        Asset = asset;
        Complete(error);
    }
}
