namespace Velmora.Framework;

/// <summary>A press went down or up; down and up are different kinds, so they have different keys.</summary>
public class InputUIOnMouseEvent : InputUIEventBase
{
    public bool m_isDown;

    public InputUIOnMouseEvent()
    {
    }

    public InputUIOnMouseEvent(bool isDown)
    {
        m_isDown = isDown;
        m_type = isDown ? InputUIEventType.PressDown : InputUIEventType.PressUp;
    }

    public static string GetEventKey(string? UIName, string? ComponentName, bool isDown, string? pram) =>
        GetEventKey(UIName, ComponentName, isDown ? InputUIEventType.PressDown : InputUIEventType.PressUp, pram);
}
