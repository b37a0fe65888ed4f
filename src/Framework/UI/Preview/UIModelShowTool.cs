using System.Numerics;
using Corrandel;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Events;
using Plugins.Kestrix;

namespace Velmora.Framework.UI;

/// <summary>
/// Builds, places, swaps and disposes model previews: each rig stands far from the scene, 20 units above the
/// previous one, and its camera draws only its model's layer into the rig's texture.
/// </summary>
public static class UIModelShowTool
{
    public const bool c_defaultOrthographic = true;
    public const float c_defaultOrthographicSize = 0.72f;
    public const float c_defaultFOV = 60f;

    public static readonly Vector3 s_ShowSpace = new(0f, 20f, 0f);
    public static readonly string s_defaultLayer = "UI";
    public static readonly Color s_defaultBackgroundColor = new(0f, 0f, 0f, 0f);
    public static readonly Vector3 s_StartPosition = new(5000f, 5000f, 5000f);
    public static readonly Vector3 s_defaultLocationPosition = new(0f, 0f, 10f);
    public static readonly Vector3 s_defaultEulerAngles = new(0f, 180f, 0f);
    public static readonly Vector3 s_defaultLocalScale = new(1f, 1f, 1f);
    public static readonly Vector3 s_defaultTexSize = new(512f, 512f, 100f);
    public static readonly Vector2 s_clippingPlanes = new(0.2f, 20f);

    /// <summary>The live rigs in creation order.</summary>
    public static readonly List<UIModelShowData> modelShowList = new();

    /// <summary>The window manager's UI pool group, which previewed models come from and go back to.</summary>
    public static SpawnPool UIPoolGroup => UIManager.UIPoolGroup;

    /// <summary>
    /// A rig for the pooled template <paramref name="modelName"/>; absent values take the defaults above (a missing
    /// layer name is "UI"). The one size serves as the orthographic half-height or the field of view. The template
    /// must be in the UI pool group.
    /// </summary>
    public static UIModelShowData CreateModelData(
        string modelName,
        string? layerName = null,
        bool? orthographic = null,
        float? orthographicSize = null,
        Color? backgroundColor = null,
        Vector3? localPosition = null,
        Vector3? eulerAngles = null,
        Vector3? localScale = null,
        Vector3? texSize = null,
        float? nearClippingPlane = null,
        float? farClippingPlane = null)
    {
        int layer = LayerOf(string.IsNullOrEmpty(layerName) ? s_defaultLayer : layerName, modelName);
        Vector3 size = texSize ?? s_defaultTexSize;

        var top = new SceneObject("UIShowModelCamera");
        var eye = new SceneObject("Camera");
        eye.Transform.SetParent(top.Transform, false);
        eye.Transform.LocalPosition = Vector3.Zero;
        Camera camera = eye.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = backgroundColor ?? s_defaultBackgroundColor;
        camera.Orthographic = orthographic ?? c_defaultOrthographic;
        camera.OrthographicSize = orthographicSize ?? c_defaultOrthographicSize;
        camera.FieldOfView = orthographicSize ?? c_defaultFOV;
        camera.Depth = 100f;
        camera.Near = nearClippingPlane ?? s_clippingPlanes.X;
        camera.Far = farClippingPlane ?? s_clippingPlanes.Y;
        camera.CullingMask = Layers.MaskOf(layer);

        var root = new SceneObject("Root");
        root.Transform.SetParent(eye.Transform, false);
        root.Transform.LocalPosition = localPosition ?? s_defaultLocationPosition;
        root.Transform.Rotation = Rotation.FromEuler(eulerAngles ?? s_defaultEulerAngles);
        root.Transform.LocalScale = localScale ?? s_defaultLocalScale;

        var data = new UIModelShowData(layer) { top = top, root = root, camera = camera };
        data.PlaceModel(UIPoolGroup.Spawn(modelName)!.SceneObject, layer);
        ShadowsOff(data.model!);

        data.renderTexture = NewTexture((int)size.X, (int)size.Y, (int)size.Z, modelName);
        camera.TargetTexture = data.renderTexture;

        modelShowList.Add(data);
        ResetModelShowPosition();
        return data;
    }

    /// <summary>Puts rig i at <see cref="s_StartPosition"/> + i × <see cref="s_ShowSpace"/>.</summary>
    public static void ResetModelShowPosition()
    {
        for (int i = 0; i < modelShowList.Count; i++)
        {
            if (modelShowList[i].top.IsAlive())
            {
                modelShowList[i].top!.Transform.Position = s_StartPosition + (i * s_ShowSpace);
            }
        }
    }

    /// <summary>Disposes the rig and closes the gap it leaves.</summary>
    public static void DisposeModelShow(UIModelShowData data)
    {
        data.Dispose();
        modelShowList.Remove(data);
        ResetModelShowPosition();
    }

    /// <summary>
    /// A single rig outside <see cref="modelShowList"/> for the pooled template <paramref name="name"/>: the model,
    /// with <paramref name="tex"/> its 512 × 512 texture; both null when the group has no such template.
    /// </summary>
    public static SceneObject? Create(string name, out RenderTexture? tex)
    {
        Transform? spawned = UIPoolGroup.HasPrefabPool(name) ? UIPoolGroup.Spawn(name) : null;
        if (spawned == null)
        {
            tex = null;
            return null;
        }

        int layer = Layers.UI;
        var top = new SceneObject("UIModelShow");
        var eye = new SceneObject("Camera");
        eye.Transform.SetParent(top.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 5000f, 0f);
        Camera camera = eye.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 5f / 255f);
        camera.Orthographic = true;
        camera.OrthographicSize = c_defaultOrthographicSize;
        camera.Depth = 100f;
        camera.CullingMask = Layers.MaskOf(layer);

        var root = new SceneObject("Root");
        root.Transform.SetParent(eye.Transform, false);
        root.Transform.LocalPosition = new Vector3(0f, 0f, 100f);
        root.Transform.Rotation = Rotation.FromEuler(s_defaultEulerAngles);

        SceneObject model = spawned.SceneObject;
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.SetLayer(layer);
        ShadowsOff(model);

        tex = NewTexture(512, 512, 100, name);
        camera.TargetTexture = tex;
        return model;
    }

    /// <summary>Drags over <paramref name="UIObj"/> turn <paramref name="modelObj"/>; the object's pointer trigger keeps only that.</summary>
    public static void AddDrag(SceneObject UIObj, SceneObject modelObj)
    {
        ModelRotate rotate = modelObj.AddComponent<ModelRotate>();
        PointerEventTrigger? trigger = UIObj.GetComponent<PointerEventTrigger>();
        if (trigger != null)
        {
            trigger.Clear();
        }
        else
        {
            trigger = UIObj.AddComponent<PointerEventTrigger>();
        }

        GetEvent(trigger, PointerEventKind.BeginDrag, rotate.OnBeginDrag);
        GetEvent(trigger, PointerEventKind.Drag, rotate.OnDrag);
    }

    /// <summary>A new entry of <paramref name="trigger"/> that calls <paramref name="eventFun"/> on events of <paramref name="type"/>.</summary>
    public static PointerTriggerEntry GetEvent(PointerEventTrigger trigger, PointerEventKind type, Action<PointerEventData> eventFun)
    {
        PointerTriggerEntry entry = trigger.AddEntry(type);
        entry.Add(eventFun);
        return entry;
    }

    /// <summary>Puts a model under <paramref name="root"/> at its origin, unturned, at scale 1.</summary>
    /// <summary>
    /// Loads the preview template <paramref name="modelName"/> and gives it a pool in the UI pool group, unless a
    /// pool of that name came first; then calls <paramref name="onPooled"/>. A failed load does nothing.
    /// </summary>
    internal static void LoadModelTemplate(string modelName, Action? onPooled)
    {
        Asset? handle = Assets.LoadAsync(FrameworkAssetUtility.GetUIModelShow(modelName), typeof(Template));
        if (handle == null)
        {
            return;
        }

        handle.completed += loaded =>
        {
            if (loaded.asset is not Template template)
            {
                return;
            }

            if (!UIPoolGroup.HasPrefabPool(modelName))
            {
                UIPoolGroup.CreatePrefabPool(new PrefabPool(template.Prototype.Transform));
            }

            onPooled?.Invoke();
        };
    }

    internal static void PutUnder(SceneObject model, SceneObject root)
    {
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
    }

    private static int LayerOf(string layerName, string modelName)
    {
        int layer = Layers.NameToLayer(layerName);
        return layer >= 0
            ? layer
            : throw new ArgumentException(Utility.Text.Format("The model preview of {0} names the unknown layer \"{1}\".", modelName, layerName), nameof(layerName));
    }

    // Models are drawn by mesh renderers here; none of them casts or takes shadows in a preview.
    private static void ShadowsOff(SceneObject model)
    {
        foreach (MeshRenderer renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
        }
    }

    // The engine's targets take 0, 16, 24 or 32 depth bits; the preview's depth value 100 asks for a full depth buffer.
    private static RenderTexture NewTexture(int width, int height, int depth, string modelName)
    {
        int bits = depth <= 0 ? 0 : depth <= 16 ? 16 : depth <= 24 ? 24 : 32;
        return new RenderTexture(width, height, bits, "UIModelShow " + modelName);
    }
}
