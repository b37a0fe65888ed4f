using ContentBuilder.Templates;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ContentBuilder.UI;

/// <summary>
/// The UI root, built-in as "UI/UIManager": a UI camera that draws only the UI layer over the world cameras, a
/// canvas drawn through it and scaled against the 750 × 1334 portrait reference, five empty window-layer
/// parents filling the canvas in draw order (a later layer on top), and the UI event system. Everything is on
/// the UI layer (5); a window moved to layer 9 is drawn by no camera.
/// </summary>
/// <remarks>The window manager's own components join the root (<see cref="RootName"/>) in the framework's build.</remarks>
public static class UIRootTemplate
{
    public const string ProjectPath = "Assets/Resources/UI/UIManager.prefab";

    /// <summary>The built-in resource the window manager loads when the scene has no "UIManager".</summary>
    public const string ResourcePath = "UI/UIManager";

    public const string RootName = "UIManager";

    public const string CameraName = "UICamera";

    public const string CanvasName = "Canvas";

    public const string EventSystemName = "EventSystem";

    /// <summary>Above the world cameras (whose depth stays below 10), so the UI draws last.</summary>
    public const float CameraDepth = 10f;

    /// <summary>Half of the 1334 reference height at 100 units per world unit: a canvas unit is 0.01 world units at the reference size.</summary>
    public const float OrthographicSize = 6.67f;

    /// <summary>How far in front of the UI camera the canvas stands.</summary>
    public const float PlaneDistance = 100f;

    /// <summary>The window-layer parents under the canvas, in sibling order, which is draw order: "PopUp" draws on top.</summary>
    public static IReadOnlyList<string> LayerNames { get; } = ["GameUI", "Fixed", "Normal", "TopBar", "PopUp"];

    public static UINode Build()
    {
        UINode root = UINode.Root(RootName).OnLayer(Layers.UI);
        UINode camera = root.PlainChild(CameraName)
            .Camera(orthographic: true, OrthographicSize, CameraDepth, CameraClearMode.DepthOnly, cullingMask: Layers.MaskOf(Layers.UI));
        UINode canvas = root.Child(CanvasName)
            .Canvas(CanvasRenderMode.ScreenSpaceCamera, camera.Ref<Camera>(), PlaneDistance)
            .CanvasScaler()
            .Raycaster();
        foreach (string layer in LayerNames)
        {
            canvas.Child(layer).Stretch();
        }

        root.PlainChild(EventSystemName).EventSystem();
        return root;
    }
}
