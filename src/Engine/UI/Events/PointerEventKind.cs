namespace Engine.UI.Events;

/// <summary>The pointer events the UI event system delivers.</summary>
public enum PointerEventKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,

    /// <summary>A press landed on the drag target; a drag may follow (scroll views stop gliding here).</summary>
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
