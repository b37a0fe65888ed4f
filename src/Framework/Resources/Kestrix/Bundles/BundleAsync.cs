using Engine;
using Engine.Content.Bundles;

namespace Plugins.Kestrix;

/// <summary>A resource bundle opened on a worker; it turns <see cref="LoadState.Loaded"/> when asked whether it is done.</summary>
public class BundleAsync : Bundle
{
    private BundleOpenRequest? _request;

    public override bool isDone
    {
        get
        {
            switch (loadState)
            {
                case LoadState.Init:
                    // A load refused at its start has its error and counts as done, so it cannot hold a queue place.
                    return error.Length > 0;
                case LoadState.Loaded:
                    return true;
                case LoadState.LoadAssetBundle:
                    if (_request != null && _request.IsDone)
                    {
                        asset = _request.Bundle;
                        if ((asset == null && FallBackToPackaged(_request.Error)) ||
                            (DamagedInstalled() is string damage && FallBackToPackaged(damage)))
                        {
                            _request = BundleFile.OpenAsync(name, offset);
                            return false;
                        }

                        if (asset == null)
                        {
                            // Named where it can be seen: the asset that needed it only learns that it failed.
                            EngineLog.Warning(Velmora.Framework.Utility.Text.Format("{0} could not be opened: {1}", name, _request.Error));
                            error = Velmora.Framework.Utility.Text.Format("unable to load assetBundle:{0}", name);
                        }

                        loadState = LoadState.Loaded;
                    }

                    break;
            }

            return _request == null || _request.IsDone;
        }
    }

    public override float progress => _request?.Progress ?? 0f;

    internal override bool waitingOnEngine => _request is { IsDone: false };

    protected internal override void Load()
    {
        if (Refused())
        {
            return;
        }

        _request = BundleFile.OpenAsync(name, offset);
        loadState = LoadState.LoadAssetBundle;
    }

    protected internal override void Unload()
    {
        _request = null;
        loadState = LoadState.Unload;
        base.Unload();
    }

    internal override void FinishSynchronously()
    {
        // Asking isDone first takes a result the worker already delivered.
        if (!isDone)
        {
            Bundles.Dequeue(this);

            // The worker's late result is unloaded by the engine once the request is disposed.
            _request?.Dispose();
            _request = null;
            base.Load();
            loadState = LoadState.Loaded;
        }

        base.FinishSynchronously();
    }
}
