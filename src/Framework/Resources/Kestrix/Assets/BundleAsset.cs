namespace Plugins.Kestrix;

/// <summary>An asset loaded synchronously from its resource bundle.</summary>
public class BundleAsset : Asset
{
    /// <summary>The error of a handle whose bundle holds no loaded engine bundle.</summary>
    public const string NoBundleError = "assetBundle == null";

    public string assetBundleName;

    public Bundle? bundle;

    public BundleAsset(string assetBundleName)
    {
        this.assetBundleName = assetBundleName;
    }

    /// <summary>The object's name inside its bundle: the file name of the path, extension included.</summary>
    protected string assetName => name[(name.LastIndexOf('/') + 1)..];

    protected internal override void Load()
    {
        bundle = Bundles.Load(assetBundleName);

        // A bundle that is still queued or loading asynchronously is finished here, so the object can be read now.
        bundle?.FinishSynchronously();
        var engineBundle = bundle?.assetBundle;
        if (engineBundle == null)
        {
            error = NoBundleError;
            return;
        }

        asset = engineBundle.Load(assetName, assetType);
    }

    protected internal override void Unload()
    {
        if (bundle != null)
        {
            bundle.Release();
            bundle = null;
        }

        asset = null;
    }
}
