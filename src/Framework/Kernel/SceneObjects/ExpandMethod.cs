using Engine.Scene;

namespace Velmora.Framework;

/// <summary>Extension operations on scene objects.</summary>
public static class ExpandMethod
{
    /// <summary>
    /// Puts <paramref name="obj"/> and every object below it on <paramref name="layer"/>: the parent first, then
    /// each child's subtree in child order, inactive objects included.
    /// </summary>
    public static void SetLayer(this SceneObject obj, int layer) => Layers.SetLayerRecursive(obj, layer);
}
