/*
 * Carries one movement of a running drag; position and movement are no part of the key, so
 * successive movements of one component reach the same handlers.
 */
using System.Numerics;

namespace Velmora.Framework;

/// <summary>A drag moved; position and movement in screen units.</summary>
public class InputUIOnDragEvent : InputUIEventBase
{
    public Vector2 m_dragPosition;

    public Vector2 m_delta;

    public InputUIOnDragEvent()
    {
        m_type = InputUIEventType.Drag;
    }

    /// <summary>
    /// Sets no movement: m_delta stays zero and the parameter null.
    /// </summary>
    public InputUIOnDragEvent(string UIName, string ComponentName, Vector2 dragPosition)
        : base(UIName, ComponentName, InputUIEventType.Drag, null)
    {
        m_dragPosition = dragPosition;
    }

    public static string GetEventKey(string? UIName, string? ComponentName, string? pram) =>
        GetEventKey(UIName, ComponentName, InputUIEventType.Drag, pram);

    public override string Serialize() => JsonHelper.ToJson(this);
}
