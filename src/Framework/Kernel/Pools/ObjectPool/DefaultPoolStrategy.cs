using Engine.Scene;

namespace Velmora.Framework.ObjectPool;

/// <summary>The strategy of every pool that sets none: it changes nothing.</summary>
public sealed class DefaultPoolStrategy : Singleton<DefaultPoolStrategy>, ISceneObjectPoolStrategy
{
    public void ProcessRootContainer(SceneObject container)
    {
    }

    public void OnSpawn(SceneObject result)
    {
    }

    public void OnRecycle(SceneObject result)
    {
    }
}
