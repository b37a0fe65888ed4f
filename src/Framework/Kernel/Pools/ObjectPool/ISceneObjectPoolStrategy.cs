using Engine.Scene;

namespace Velmora.Framework.ObjectPool;

/// <summary>What a pool does to its objects when a template's root container is made, and as instances go out and come back.</summary>
public interface ISceneObjectPoolStrategy
{
    /// <summary>A template's root container was just made.</summary>
    void ProcessRootContainer(SceneObject container);

    /// <summary>An instance is being handed out.</summary>
    void OnSpawn(SceneObject result);

    /// <summary>An instance is coming back.</summary>
    void OnRecycle(SceneObject result);
}
