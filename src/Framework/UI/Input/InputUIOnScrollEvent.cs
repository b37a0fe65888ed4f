using System.Numerics;

namespace Velmora.Framework;

/// <summary>A scroll at a position.</summary>
public class InputUIOnScrollEvent : InputUIEventBase
{
    public Vector2 m_pos;

    public InputUIOnScrollEvent()
    {
        m_type = InputUIEventType.Scroll;
    }

    public InputUIOnScrollEvent(string UIName, string ComponentName, Vector2 position)
        : base(UIName, ComponentName, InputUIEventType.Scroll, null)
    {
        m_pos = position;
    }

    public static string GetEventKey(string? UIName, string? ComponentName, string? pram) =>
        GetEventKey(UIName, ComponentName, InputUIEventType.Scroll, pram);
}
