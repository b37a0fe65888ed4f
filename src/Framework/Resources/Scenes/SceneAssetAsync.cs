using Engine.Content.Scenes;

namespace Plugins.Kestrix;

/// <summary>
/// A scene loaded asynchronously: first its bundle and the bundles that one needs, then the scene itself. The
/// handle remembers whether activation is held, and applies that to the scene load whenever it starts, so a
/// loading screen can hold a bundle scene before its load exists.
/// </summary>
public class SceneAssetAsync : SceneAsset
{
    private SceneLoadOperation? _request;
    private bool m_HoldActivation;

    public SceneAssetAsync(string path, bool addictive)
        : base(path, addictive)
    {
    }

    /// <summary>The engine's scene load; none while the bundles are still loading.</summary>
    public SceneLoadOperation? AsyncOperation => _request;

    /// <summary>True keeps a loaded scene from activating until set back to false; applied to the scene load now and when it starts.</summary>
    public bool holdActivation
    {
        get => m_HoldActivation;
        set
        {
            m_HoldActivation = value;
            if (_request != null)
            {
                _request.AllowActivation = !value;
            }
        }
    }

    public override bool isDone
    {
        get
        {
            switch (loadState)
            {
                case LoadState.LoadAssetBundle:
                    // A failed bundle or dependency finishes the handle without a scene; its own error stays empty.
                    if (bundle == null || bundle.AnyFailed())
                    {
                        return true;
                    }

                    if (!bundle.AllDone())
                    {
                        return false;
                    }

                    // A bundle tells its failure once asked whether it is done.
                    if (bundle.AnyFailed())
                    {
                        return true;
                    }

                    StartSceneLoad();
                    goto case LoadState.LoadAsset;
                case LoadState.LoadAsset:
                    if (_request != null && _request.IsDone)
                    {
                        loadState = LoadState.Loaded;
                        return true;
                    }

                    return false;
                case LoadState.Loaded:
                    return true;
                case LoadState.Unload:
                    return false;
                default:
                    throw new ArgumentOutOfRangeException(nameof(loadState), loadState, Velmora.Framework.Utility.Text.Format("Load state '{0}' is invalid.", loadState));
            }
        }
    }

    /// <summary>
    /// Without a bundle the scene load's progress; with one, 0.3 × the mean progress of the bundle and its
    /// dependencies plus 0.7 × the scene load's progress.
    /// </summary>
    public override float progress
    {
        get
        {
            if (bundle == null)
            {
                return _request?.Progress ?? 0f;
            }

            float value = bundle.MeanProgress() * 0.3f;
            if (_request != null)
            {
                value += 0.7f * _request.Progress;
            }

            return value;
        }
    }

    internal override bool waitingOnEngine => _request is { IsReady: false };

    protected internal override void Load()
    {
        if (string.IsNullOrEmpty(assetBundleName))
        {
            StartSceneLoad();
            loadState = LoadState.LoadAsset;
        }
        else
        {
            bundle = Bundles.LoadAsync(assetBundleName);
            loadState = LoadState.LoadAssetBundle;
        }
    }

    protected internal override void Unload()
    {
        base.Unload();
        _request = null;
    }

    private void StartSceneLoad()
    {
        _request = SceneLoader.LoadAsync(sceneName, loadSceneMode);
        loadState = LoadState.LoadAsset;
        if (m_HoldActivation)
        {
            _request.AllowActivation = false;
        }
    }
}
