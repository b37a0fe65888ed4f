using System.Numerics;

namespace Velmora.Framework;

/// <summary>A drag ended; position and movement in screen units.</summary>
public class InputUIOnEndDragEvent : InputUIEventBase
{
    public Vector2 m_dragPosition;

    public Vector2 m_delta;

    public InputUIOnEndDragEvent()
    {
        m_type = InputUIEventType.EndDrag;
    }

    public InputUIOnEndDragEvent(string UIName, string ComponentName)
        : base(UIName, ComponentName, InputUIEventType.EndDrag, null)
    {
    }

    public static string GetEventKey(string? UIName, string? ComponentName, string? pram) =>
        GetEventKey(UIName, ComponentName, InputUIEventType.EndDrag, pram);
}
