using Engine.Scene;

namespace Velmora.Framework.ObjectPool;

/// <summary>
/// The strategy of interface pools: idle objects and their root containers sit on the hidden UI layer, which no
/// UI camera draws; a handed-out instance goes back to the UI layer.
/// </summary>
public sealed class UIPoolStrategy : Singleton<UIPoolStrategy>, ISceneObjectPoolStrategy
{
    /// <summary>Sets the layer on the object and every descendant, active or not.</summary>
    public static void SetObjectLayer(SceneObject obj, int layer) => Layers.SetLayerRecursive(obj, layer);

    public void ProcessRootContainer(SceneObject container) => SetObjectLayer(container, FrameworkLayerDefine.LAYER_UI_HIDE);

    public void OnSpawn(SceneObject result) => SetObjectLayer(result, FrameworkLayerDefine.LAYER_UI);

    public void OnRecycle(SceneObject result) => SetObjectLayer(result, FrameworkLayerDefine.LAYER_UI_HIDE);
}
