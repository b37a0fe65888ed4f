using System.Collections;
using Engine;
using Engine.Content.Scenes;
using Plugins.Kestrix;

namespace Velmora.Framework.Scene;

/// <summary>
/// The scene module: bundle scenes through the asset manager, built-in scenes through the engine, synchronously
/// or asynchronously. It keeps the latest load, so a loading screen can read its progress and hold back or allow
/// the activation of the loaded scene. Never ticked.
/// </summary>
public sealed class SceneManager : VelmoraFrameworkModule, ISceneManager
{
    private const string InvalidName = "Scene asset name is invalid.";

    private SceneLoadOperation? m_currentAsyncOperation;
    private SceneAssetAsync? m_currentSceneAssetAsync;
    private bool m_isLoadingAssetBundleScene;

    public override int Priority => 60;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }

    /// <summary>
    /// For a bundle scene the handle's progress (0.3 for its bundles, 0.7 for the scene), read afresh every call;
    /// else the engine operation's. 0 before any load.
    /// </summary>
    public float GetLoadingProgress()
    {
        if (m_isLoadingAssetBundleScene)
        {
            return m_currentSceneAssetAsync?.progress ?? 0f;
        }

        return m_currentAsyncOperation?.Progress ?? 0f;
    }

    /// <summary>The latest load's engine operation; for a bundle scene the one its handle holds now.</summary>
    public SceneLoadOperation? GetCurrentAsyncOperation()
    {
        if (m_isLoadingAssetBundleScene && m_currentSceneAssetAsync != null)
        {
            m_currentAsyncOperation = m_currentSceneAssetAsync.AsyncOperation;
        }

        return m_currentAsyncOperation;
    }

    /// <summary>Holds the latest load before activation; a bundle scene whose load has not started yet is held when it starts.</summary>
    public void StopAutoActiveScene() => HoldActivation(true);

    public void AllowSceneActivation() => HoldActivation(false);

    /// <summary>Loads a bundle scene asynchronously, additively when asked; the callback is not used.</summary>
    public void LoadScene(string sceneAssetName, Action<string, bool>? loadCallback, SceneLoadMode loadmode)
    {
        if (string.IsNullOrEmpty(sceneAssetName))
        {
            throw new GameFrameworkException(InvalidName);
        }

        m_isLoadingAssetBundleScene = true;
        m_currentSceneAssetAsync = (SceneAssetAsync)Assets.LoadScene(sceneAssetName, true, loadmode == SceneLoadMode.Additive);
        m_currentAsyncOperation = m_currentSceneAssetAsync.AsyncOperation;
    }

    /// <summary>
    /// Loads a built-in scene asynchronously on a routine; the callback then gets the name and whether the latest
    /// load is done (false when a later load has replaced this one and is still going).
    /// </summary>
    public void LoadBuildInScene(string sceneAssetName, Action<string, bool>? loadCallback, SceneLoadMode loadmode)
    {
        m_isLoadingAssetBundleScene = false;
        SceneRoutines? runner = SceneRoutines.Instance;
        if (runner == null)
        {
            EngineLog.Warning("Scene '" + sceneAssetName + "' is not loaded: the application is quitting.");
            return;
        }

        runner.StartRoutine(LoadBuildInSceneRoutine(sceneAssetName, loadCallback, loadmode));
    }

    /// <summary>Loads a built-in scene at once; a failure is logged and goes no further.</summary>
    public void LoadBuildInSceneSync(string sceneAssetName, SceneLoadMode loadmode)
    {
        m_isLoadingAssetBundleScene = false;
        try
        {
            SceneLoader.Load(sceneAssetName, loadmode);
        }
        catch (Exception ex)
        {
            EngineLog.Warning("Scene '" + sceneAssetName + "' was not loaded: " + ex.Message);
        }
    }

    /// <summary>Releases the oldest live handle of that bundle scene.</summary>
    public void UnloadScene(string sceneAssetName)
    {
        if (string.IsNullOrEmpty(sceneAssetName))
        {
            throw new GameFrameworkException(InvalidName);
        }

        Assets.UnloadScene(sceneAssetName);
    }

    public void UnloadBuildInScene(string sceneAssetName) => SceneLoader.UnloadAsync(sceneAssetName);

    private void HoldActivation(bool hold)
    {
        if (m_isLoadingAssetBundleScene)
        {
            if (m_currentSceneAssetAsync != null)
            {
                m_currentSceneAssetAsync.holdActivation = hold;
            }

            return;
        }

        if (m_currentAsyncOperation != null)
        {
            m_currentAsyncOperation.AllowActivation = !hold;
        }
    }

    private IEnumerator LoadBuildInSceneRoutine(string sceneAssetName, Action<string, bool>? loadCallback, SceneLoadMode loadmode)
    {
        SceneLoadOperation operation;
        try
        {
            operation = SceneLoader.LoadAsync(sceneAssetName, loadmode);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
            yield break;
        }

        m_currentAsyncOperation = operation;
        yield return operation;
        if (loadCallback == null)
        {
            yield break;
        }

        try
        {
            loadCallback(sceneAssetName, m_currentAsyncOperation?.IsDone ?? false);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }
}
