using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Events;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Testing;

/// <summary>
/// The UI root as the window manager expects it, built in code: a UI camera, a camera canvas with the scaler at
/// 750 × 1334 and a raycaster, the five layer parents, an event system, and the layer, animation and stack
/// managers with one camera entry "Main".
/// </summary>
internal static class UITestRoot
{
    public static readonly string[] LayerNames = ["GameUI", "Fixed", "Normal", "TopBar", "PopUp"];

    public static SceneObject Build()
    {
        SceneObject root = SceneObject.CreateUI(UIManager.UIManagerName);
        var cameraObject = new SceneObject("UICamera");
        cameraObject.Transform.SetParent(root.Transform, keepWorld: false);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -100);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Depth = 10;
        camera.ClearMode = CameraClearMode.DepthOnly;

        SceneObject canvasObject = SceneObject.CreateUI("Canvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 100;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<UIRaycaster>();

        var layers = new UIRect[LayerNames.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = (UIRect)SceneObject.CreateUI(LayerNames[i], canvasObject.Transform).Transform;
            layer.AnchorMin = Vector2.Zero;
            layer.AnchorMax = Vector2.One;
            layer.SizeDelta = Vector2.Zero;
            layers[i] = layer;
        }

        new SceneObject("EventSystem").Transform.SetParent(root.Transform, keepWorld: false);
        root.Transform.Find("EventSystem")!.SceneObject.AddComponent<UIEventSystem>();
        root.AddComponent<UILayerManager>().UICameraList.Add(new UILayerManager.UICameraData
        {
            m_key = "Main",
            m_root = canvas.RectTransform,
            m_camera = camera,
            m_canvas = canvas,
            m_GameUILayerParent = layers[0],
            m_FixedLayerParent = layers[1],
            m_NormalLayerParent = layers[2],
            m_TopbarLayerParent = layers[3],
            m_PopUpLayerParent = layers[4],
        });
        root.AddComponent<UIAnimManager>();
        root.AddComponent<UIStackManager>();
        Layers.SetLayerRecursive(root, FrameworkLayerDefine.LAYER_UI);
        return root;
    }
}
