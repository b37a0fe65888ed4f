namespace Plugins.Kestrix;

/// <summary>Where an asset handle or a bundle is in its loading.</summary>
public enum LoadState
{
    Init = 0,
    LoadAssetBundle = 1,
    LoadAsset = 2,
    Loaded = 3,
    Unload = 4,
}
