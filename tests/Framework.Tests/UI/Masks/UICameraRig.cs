using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Events;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Masks;

/// <summary>
/// A headless 750 × 1334 screen and a UI root as the game has it: an orthographic UI camera "UICamera" drawing a
/// screen-space canvas "UIRoot" with a raycaster, an event system, and the window manager's first camera entry
/// pointing at both. Forgets the manager's state again on dispose.
/// </summary>
internal sealed class UICameraRig : IDisposable
{
    public UICameraRig(float scaleFactor = 1f)
    {
        UIManager.ResetForTest();
        Host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        var eye = new SceneObject("UICamera");
        eye.Transform.Position = new Vector3(0f, 0f, -100f);
        Camera = eye.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 6.67f;
        Camera.Depth = 10f;
        Camera.ClearMode = CameraClearMode.DepthOnly;
        Camera.CullingMask = Layers.MaskOf(Layers.UI);

        SceneObject root = SceneObject.CreateUI("UIRoot");
        root.Layer = Layers.UI;
        Canvas = root.AddComponent<Canvas>();
        Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        Canvas.WorldCamera = Camera;
        Canvas.ScaleFactor = scaleFactor;
        root.AddComponent<UIRaycaster>();
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();

        var manager = new SceneObject(UIManager.UIManagerName);
        var layers = manager.AddComponent<UILayerManager>();
        layers.UICameraList.Add(new UILayerManager.UICameraData { m_key = "UICamera", m_camera = Camera, m_canvas = Canvas, m_root = Canvas.RectTransform });
        UIManager.SetUIManager(manager);
        Canvas.UpdateRootPlacement();
    }

    public TestHost Host { get; }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public UIRect Root => Canvas.RectTransform!;

    /// <summary>A UI object on the UI layer under <paramref name="parent"/>: centred at <paramref name="anchored"/>, <paramref name="size"/> canvas units.</summary>
    public static UIRect Box(string name, Transform parent, Vector2 anchored, Vector2 size)
    {
        SceneObject obj = SceneObject.CreateUI(name, parent);
        obj.Layer = Layers.UI;
        var rect = (UIRect)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = anchored;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A full-canvas UI object under <paramref name="parent"/>.</summary>
    public static UIRect Stretch(string name, Transform parent)
    {
        UIRect rect = Box(name, parent, Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    /// <summary>The screen point of a canvas-local point of the root.</summary>
    public Vector2 ScreenOf(Vector2 canvasLocal)
    {
        Vector3 screen = Camera.WorldToScreen(Root.LocalToWorld(new Vector3(canvasLocal, 0f)));
        return new Vector2(screen.X, screen.Y);
    }

    public void Frames(int count) => Host.RunFrames(count, HeadlessHost.FrameDelta);

    public void Dispose()
    {
        FrameworkBoot.Shutdown();
        UIManager.ResetForTest();
        Host.Dispose();
    }
}
