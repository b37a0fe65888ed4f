namespace Velmora.Framework;

/// <summary>Kinds of UI input; the value names are part of the input event keys.</summary>
public enum InputUIEventType
{
    Click = 0,
    Scroll = 1,
    PressDown = 2,
    PressUp = 3,
    LongPress = 4,
    BeginDrag = 5,
    Drag = 6,
    EndDrag = 7,
}
