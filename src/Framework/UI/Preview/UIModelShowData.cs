using Corrandel;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// One model preview: a camera far from the scene that sees only its model's layer and draws into a texture of
/// its own. Tree: <see cref="top"/> "UIShowModelCamera" → "Camera" → <see cref="root"/> "Root" → the model.
/// </summary>
public sealed class UIModelShowData
{
    public SceneObject? top;

    public SceneObject? root;

    public SceneObject? model;

    public Camera? camera;

    public RenderTexture? renderTexture;

    /// <summary>The raw image that shows <see cref="renderTexture"/>, if any; disposing the rig empties it.</summary>
    public RawImage? rawImage;

    // The layer the rig was made for, taken for a new model when the old one is still loading.
    private int m_Layer;

    // Counts model changes, so a load that completes after a newer change or after disposal places nothing.
    private int m_ChangeVersion;
    private bool m_Disposed;

    internal UIModelShowData(int layer)
    {
        m_Layer = layer;
    }

    /// <summary>
    /// Returns the model to the UI pool group, takes the texture off the raw image showing it, destroys the rig's
    /// objects and releases its texture.
    /// </summary>
    public void Dispose()
    {
        m_Disposed = true;
        DespawnModel();
        if (rawImage.IsAlive() && ReferenceEquals(rawImage.Texture, renderTexture))
        {
            rawImage.Texture = null;
        }

        if (camera.IsAlive())
        {
            camera.TargetTexture = null;
        }

        EngineObject.Destroy(top);
        if (renderTexture != null)
        {
            renderTexture.Release();
            EngineObject.Destroy(renderTexture);
        }
    }

    /// <summary>
    /// Swaps the model for the template <paramref name="modelName"/> on the same layer: at once when the UI pool
    /// group has it, else after loading it and registering it with the group.
    /// </summary>
    public void ChangeModel(string modelName)
    {
        int layer = model.IsAlive() ? model.Layer : m_Layer;
        m_Layer = layer;
        DespawnModel();
        int version = ++m_ChangeVersion;

        SpawnPool group = UIModelShowTool.UIPoolGroup;
        if (group.HasPrefabPool(modelName))
        {
            PlaceModel(group.Spawn(modelName)!.SceneObject, layer);
            return;
        }

        UIModelShowTool.LoadModelTemplate(modelName, () =>
        {
            if (m_Disposed || version != m_ChangeVersion || !root.IsAlive())
            {
                return;
            }

            PlaceModel(UIModelShowTool.UIPoolGroup.Spawn(modelName)!.SceneObject, layer);
        });
    }

    internal void PlaceModel(SceneObject instance, int layer)
    {
        model = instance;
        UIModelShowTool.PutUnder(instance, root!);
        instance.SetLayer(layer);
    }

    private void DespawnModel()
    {
        if (model.IsAlive())
        {
            UIModelShowTool.UIPoolGroup.Despawn(model.Transform);
            model.SetActive(false);
        }

        model = null;
    }
}
