using Engine.Content.Bundles;

namespace Plugins.Kestrix;

/// <summary>A resource bundle fetched from a URL, optionally through the engine's bundle cache keyed by its hash.</summary>
public class WebBundle : Bundle
{
    private BundleOpenRequest? _request;

    /// <summary>Use the engine's bundle cache.</summary>
    public bool cache;

    /// <summary>The bundle's hash, the cache key.</summary>
    public Hash128 hash;

    public override bool isDone
    {
        get
        {
            if (loadState == LoadState.Init)
            {
                return false;
            }

            if (loadState == LoadState.Loaded || _request == null)
            {
                return true;
            }

            if (_request.IsDone)
            {
                asset = _request.Bundle;
                loadState = LoadState.Loaded;
            }

            return _request.IsDone;
        }
    }

    public override string error => _request?.Error ?? string.Empty;

    public override float progress => _request?.Progress ?? 0f;

    internal override bool waitingOnEngine => _request is { IsDone: false };

    protected internal override void Load()
    {
        _request = BundleFile.FromUrl(name, cache ? hash : default);
        loadState = LoadState.LoadAssetBundle;
    }

    protected internal override void Unload()
    {
        _request?.Dispose();
        _request = null;
        loadState = LoadState.Unload;
        base.Unload();
    }
}
