using Engine.Hosting;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Plugs the UI into the running host once: the event system into the UI-events slot, the layout pass into
/// the layout slot, overlay canvases into the render slot and camera canvases into each camera's pass.
/// A new host (tests start one after another) gets them again and the UI's frame state is forgotten.
/// </summary>
internal static class UISystems
{
    private static readonly Action s_Events = UIEventSystem.ProcessFrame;
    private static readonly Action s_Layout = CanvasUpdate.Layout;
    private static readonly Action s_Overlay = CanvasUpdate.DrawOverlay;
    private static readonly Action<Camera, DrawList> s_Camera = CanvasUpdate.DrawCamera;

    private static EngineHost? s_Host;

    /// <summary>The host the UI runs in, or null when none runs or the UI has not been plugged into it.</summary>
    public static EngineHost? Host => s_Host is { } host && host == EngineHost.Current ? host : null;

    public static void EnsureRegistered()
    {
        EngineHost? host = EngineHost.Current;
        if (host is null || host == s_Host)
        {
            return;
        }

        s_Host = host;
        CanvasUpdate.Reset();
        UIEventSystem.ResetFrameState();
        host.AddSystem(FrameSlot.UIEvents, s_Events);
        host.AddSystem(FrameSlot.Layout, s_Layout);
        host.AddSystem(FrameSlot.Render, s_Overlay);
        host.SceneRenderer.DrawingCamera += s_Camera;
    }
}
