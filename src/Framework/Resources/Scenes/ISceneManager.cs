using Engine.Content.Scenes;

namespace Velmora.Framework.Scene;

/// <summary>Loads and unloads scenes held in resource bundles or built into the app.</summary>
public interface ISceneManager
{
    /// <summary>The progress, 0 to 1, of the latest scene load.</summary>
    float GetLoadingProgress();

    /// <summary>The engine's operation of the latest scene load; none while a bundle scene's bundles load.</summary>
    SceneLoadOperation? GetCurrentAsyncOperation();

    /// <summary>Keeps the scene being loaded from activating by itself once loaded.</summary>
    void StopAutoActiveScene();

    /// <summary>Lets the scene being loaded activate.</summary>
    void AllowSceneActivation();

    void LoadScene(string sceneAssetName, Action<string, bool>? loadCallback, SceneLoadMode loadmode);

    void LoadBuildInScene(string sceneAssetName, Action<string, bool>? loadCallback, SceneLoadMode loadmode);

    void LoadBuildInSceneSync(string sceneAssetName, SceneLoadMode loadmode);

    void UnloadScene(string sceneAssetName);

    void UnloadBuildInScene(string sceneAssetName);
}
