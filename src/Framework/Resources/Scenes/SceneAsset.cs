using Engine;
using Engine.Content;
using Engine.Content.Scenes;

namespace Plugins.Kestrix;

/// <summary>
/// A scene loaded synchronously through the asset manager: from its resource bundle, loaded first, or built
/// into the app. The handle is done at once; unloading it lowers its bundle's count and unloads the scene.
/// </summary>
public class SceneAsset : Asset
{
    public SceneLoadMode loadSceneMode;

    /// <summary>The file name of the path without its extension.</summary>
    public string sceneName;

    /// <summary>The bundle that holds the path, empty for a scene built into the app (set by the asset manager).</summary>
    public string assetBundleName = string.Empty;

    public Bundle? bundle;

    public SceneAsset(string path, bool addictive)
    {
        name = path;
        sceneName = Path.GetFileNameWithoutExtension(path);
        loadSceneMode = addictive ? SceneLoadMode.Additive : SceneLoadMode.Single;
    }

    public override float progress => 1f;

    protected internal override void Load()
    {
        if (!string.IsNullOrEmpty(assetBundleName))
        {
            bundle = Bundles.Load(assetBundleName);
            if (bundle == null)
            {
                return;
            }

            // A bundle still loading asynchronously for someone else is finished now, so its scene can be found.
            bundle.FinishSynchronously();
        }

        try
        {
            SceneLoader.Load(sceneName, loadSceneMode);
        }
        catch (ContentException ex)
        {
            error = ex.Message;
            EngineLog.Error(name + ": " + ex.Message);
        }
    }

    protected internal override void Unload()
    {
        if (bundle != null)
        {
            bundle.Release();
        }

        if (SceneLoader.IsLoaded(sceneName))
        {
            SceneLoader.UnloadAsync(sceneName);
        }

        bundle = null;
    }
}
