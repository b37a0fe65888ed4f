using System.Numerics;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;

namespace Engine.UI.Events;

/// <summary>
/// Turns the pointer (the mouse, which is touch 0) into UI events, once a frame in the UI-events phase.
/// Only <see cref="Current"/> works; disabling it stops all UI pointer input.
/// </summary>
/// <remarks>
/// <para>Each frame, in this order: enter and exit (to each object entered or left, child first, no
/// bubbling); a new press (initialise-potential-drag to the drag target, down to the nearest down handler);
/// the drag (past <see cref="DragThreshold"/> pixels from the press the press becomes a drag: it will not
/// click; begin-drag goes to the drag target, and the down target, when it is another object, gets its up
/// at once; then drag on every frame the pointer moves); the release (up, then click when the release is
/// over the click handler chosen at the press and the press never became a drag, then end-drag); the
/// wheel (scroll to the nearest scroll handler).</para>
/// <para>Down, click and scroll bubble to the nearest object up the tree with a handler, and reach every
/// handling component on that object.</para>
/// </remarks>
public sealed class UIEventSystem : Component
{
    /// <summary>The default drag threshold in game-area pixels.</summary>
    public const float DefaultDragThreshold = 10f;

    private static readonly List<UIEventSystem> s_Running = new();

    private readonly PointerEventData m_Pointer = new();
    private readonly List<RaycastResult> m_Hits = new();
    private readonly List<SceneObject> m_Entering = new();
    [Serialized]
    private float m_DragThreshold = DefaultDragThreshold;
    private SceneObject? m_Selected;

    /// <summary>The event system that processes the pointer: the first one that started running, or null.</summary>
    public static UIEventSystem? Current => s_Running.Count > 0 ? s_Running[0] : null;

    /// <summary>How far (game-area pixels) a press must move from where it went down to become a drag.</summary>
    public float DragThreshold
    {
        get => m_DragThreshold;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The drag threshold of " + Name + " must be zero or more pixels.");
            }

            m_DragThreshold = value;
        }
    }

    /// <summary>The pointer's state as of this event system's last frame.</summary>
    public PointerEventData Pointer => m_Pointer;

    /// <summary>
    /// The object that has the keyboard (a focused input field), or null. A press that lands outside it
    /// (or on nothing) clears it before the press's down event goes out.
    /// </summary>
    public SceneObject? Selected => m_Selected is { IsDestroyed: false } selected ? selected : null;

    /// <summary>Gives <paramref name="obj"/> the keyboard; null takes it away from whoever has it.</summary>
    public void SetSelected(SceneObject? obj) => m_Selected = obj;

    /// <summary>Every graphic under <paramref name="screenPoint"/> of every running raycaster, topmost first; <paramref name="results"/> is emptied first.</summary>
    public void HitTestAll(Vector2 screenPoint, List<RaycastResult> results) => UIRaycaster.RaycastAll(screenPoint, results);

    /// <summary>True when a UI graphic that catches rays is under the pointer now.</summary>
    public bool IsPointerOverUI()
    {
        if (UISystems.Host?.Input is not { PointerInside: true } input)
        {
            return false;
        }

        UIRaycaster.RaycastAll(input.PointerPosition, m_Hits);
        return m_Hits.Count > 0;
    }

    /// <summary>The UI-events system: the current event system handles this frame's pointer.</summary>
    internal static void ProcessFrame()
    {
        if (Current is { } system && UISystems.Host is { } host)
        {
            system.Process(host.Input);
        }
    }

    /// <summary>Forgets pointer state left by a previous host.</summary>
    internal static void ResetFrameState()
    {
        foreach (UIEventSystem system in s_Running)
        {
            system.m_Pointer.ClearPress();
            system.m_Pointer.HoveredList.Clear();
            system.m_Pointer.PointerEnter = null;
        }
    }

    protected override void OnActivated() => UISystems.EnsureRegistered();

    protected override void OnDeactivated() => CancelPointer();

    private protected override void OnStartRunning() => s_Running.Add(this);

    private protected override void OnStopRunning() => s_Running.Remove(this);

    private void Process(RawInput input)
    {
        PointerEventData data = m_Pointer;
        Vector2 position = input.PointerPosition;
        data.Delta = position - data.Position;
        data.Position = position;
        data.ScrollDelta = new Vector2(0f, input.WheelDelta);

        if (input.PointerInside)
        {
            UIRaycaster.RaycastAll(position, m_Hits);
        }
        else
        {
            m_Hits.Clear();
        }

        RaycastResult top = m_Hits.Count > 0 ? m_Hits[0] : default;
        data.CurrentRaycast = top;
        SceneObject? over = top.SceneObject;

        UpdateHover(data, over);
        if (input.GetButtonDown(0) && input.PointerInside && !data.IsPressed)
        {
            Press(data, over, top);
        }

        if (data.IsPressed)
        {
            UpdateDrag(data);
        }

        if (input.GetButtonUp(0) && data.IsPressed)
        {
            Release(data, over);
        }

        if (data.ScrollDelta != Vector2.Zero && over is not null)
        {
            PointerEvents.ExecuteHierarchy(over, PointerEventKind.Scroll, data);
        }
    }

    private void UpdateHover(PointerEventData data, SceneObject? over)
    {
        if (over == data.PointerEnter)
        {
            return;
        }

        data.PointerEnter = over;
        List<SceneObject> hovered = data.HoveredList;

        // Leave every hovered object the new target is not inside, child first.
        int kept = 0;
        for (int i = 0; i < hovered.Count; i++)
        {
            SceneObject obj = hovered[i];
            bool stillOver = over is not null && !obj.IsDestroyed && over.Transform.IsChildOf(obj.Transform);
            if (stillOver)
            {
                hovered[kept++] = obj;
            }
            else
            {
                PointerEvents.Execute(obj, PointerEventKind.PointerExit, data);
            }
        }

        hovered.RemoveRange(kept, hovered.Count - kept);

        // Enter the new target and its ancestors up to the first one already hovered, child first.
        m_Entering.Clear();
        for (Transform? t = over?.Transform; t is not null && !hovered.Contains(t.SceneObject); t = t.Parent)
        {
            m_Entering.Add(t.SceneObject);
        }

        hovered.InsertRange(0, m_Entering);
        for (int i = 0; i < m_Entering.Count; i++)
        {
            PointerEvents.Execute(m_Entering[i], PointerEventKind.PointerEnter, data);
        }

        m_Entering.Clear();
    }

    private void Press(PointerEventData data, SceneObject? over, RaycastResult top)
    {
        data.IsPressed = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.Button = 0;
        data.PressPosition = data.Position;
        data.PressRaycast = top;
        data.PressTime = EngineTime.UnscaledTime;
        data.RawPointerPress = over;
        data.ClickTarget = PointerEvents.FindHandler(over, PointerEventKind.PointerClick);
        data.UpTarget = PointerEvents.FindHandler(over, PointerEventKind.PointerUp);
        data.PointerDrag = PointerEvents.FindDragHandler(over);
        if (m_Selected is not null && (Selected is not { } selected || over is null || !over.Transform.IsChildOf(selected.Transform)))
        {
            m_Selected = null;
        }

        PointerEvents.Execute(data.PointerDrag, PointerEventKind.InitializePotentialDrag, data);
        data.PointerPress = PointerEvents.ExecuteHierarchy(over, PointerEventKind.PointerDown, data);
    }

    private void UpdateDrag(PointerEventData data)
    {
        if (!data.IsDragging)
        {
            if (Vector2.DistanceSquared(data.Position, data.PressPosition) < m_DragThreshold * m_DragThreshold)
            {
                return;
            }

            // Past the threshold the press is a drag, handled or not: it will not click.
            data.IsDragging = true;
            data.EligibleForClick = false;
            if (data.PointerDrag is null)
            {
                return;
            }

            PointerEvents.Execute(data.PointerDrag, PointerEventKind.BeginDrag, data);
            if (data.UpTarget is { } up && up != data.PointerDrag)
            {
                // The drag takes the press over: the pressed control lets go now.
                PointerEvents.Execute(up, PointerEventKind.PointerUp, data);
                data.UpTarget = null;
                data.PointerPress = null;
            }
        }

        if (data.PointerDrag is not null && data.Delta != Vector2.Zero)
        {
            PointerEvents.Execute(data.PointerDrag, PointerEventKind.Drag, data);
        }
    }

    private void Release(PointerEventData data, SceneObject? over)
    {
        SceneObject? drag = data.IsDragging ? data.PointerDrag : null;
        SceneObject? click = data.EligibleForClick ? data.ClickTarget : null;
        PointerEvents.Execute(data.UpTarget, PointerEventKind.PointerUp, data);
        if (click is not null && PointerEvents.FindHandler(over, PointerEventKind.PointerClick) == click)
        {
            PointerEvents.Execute(click, PointerEventKind.PointerClick, data);
        }

        PointerEvents.Execute(drag, PointerEventKind.EndDrag, data);
        data.ClearPress();
    }

    /// <summary>Going off mid-press: the press ends without a click, a drag ends, and the pointer leaves everything.</summary>
    private void CancelPointer()
    {
        PointerEventData data = m_Pointer;
        if (data.IsPressed)
        {
            SceneObject? drag = data.IsDragging ? data.PointerDrag : null;
            PointerEvents.Execute(data.UpTarget, PointerEventKind.PointerUp, data);
            PointerEvents.Execute(drag, PointerEventKind.EndDrag, data);
            data.ClearPress();
        }

        List<SceneObject> hovered = data.HoveredList;
        for (int i = 0; i < hovered.Count; i++)
        {
            PointerEvents.Execute(hovered[i], PointerEventKind.PointerExit, data);
        }

        hovered.Clear();
        data.PointerEnter = null;
    }
}
