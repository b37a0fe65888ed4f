using System.Numerics;
using Engine.Scene;

namespace Engine.UI.Events;

/// <summary>
/// The state of the pointer (the mouse, which is touch 0) that every pointer event carries. One instance per
/// event system is reused: read it during the call, copy what you keep. Positions are game-area pixels,
/// origin bottom-left.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<SceneObject> m_Hovered = new();

    /// <summary>Always 0: the mouse and the first touch.</summary>
    public int PointerId => 0;

    /// <summary>The button of the press (0: left, the touch).</summary>
    public int Button { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel this frame (y: notches, positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>What is under the pointer now (topmost hit).</summary>
    public RaycastResult CurrentRaycast { get; internal set; }

    /// <summary>What was under the pointer when the press went down.</summary>
    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>The object under the pointer (the topmost hit), or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the pointer-down of the current press, or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the press went down, whether or not it handles anything.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The drag target of the current press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>True while a press is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the press moved past the drag threshold.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>False once the press turned into a drag: its release will not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Real time (s) at which the press went down.</summary>
    public double PressTime { get; internal set; }

    /// <summary>The objects the pointer is over: the hit object first, then its ancestors that were entered.</summary>
    public IReadOnlyList<SceneObject> Hovered => m_Hovered;

    /// <summary>The click target chosen at press time.</summary>
    internal SceneObject? ClickTarget { get; set; }

    /// <summary>The up target chosen at press time.</summary>
    internal SceneObject? UpTarget { get; set; }

    internal List<SceneObject> HoveredList => m_Hovered;

    internal void ClearPress()
    {
        IsPressed = false;
        IsDragging = false;
        EligibleForClick = false;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        ClickTarget = null;
        UpTarget = null;
    }
}
