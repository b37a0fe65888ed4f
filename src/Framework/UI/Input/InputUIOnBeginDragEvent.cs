/*
 * Carries the start of a drag to its handlers; the kind set by the constructors and the one in the
 * static key builder must agree, or dispatched events would miss the registered keys.
 */
using System.Numerics;

namespace Velmora.Framework;

/// <summary>A drag began; position and movement in screen units.</summary>
public class InputUIOnBeginDragEvent : InputUIEventBase
{
    public Vector2 m_dragPosition;

    public Vector2 m_delta;

    public InputUIOnBeginDragEvent()
    {
        m_type = InputUIEventType.BeginDrag;
    }

    /// <summary>
    /// Position and movement stay zero until the caller sets them.
    /// </summary>
    public InputUIOnBeginDragEvent(string UIName, string ComponentName)
        : base(UIName, ComponentName, InputUIEventType.BeginDrag, null)
    {
    }

    public static string GetEventKey(string? UIName, string? ComponentName, string? pram) =>
        GetEventKey(UIName, ComponentName, InputUIEventType.BeginDrag, pram);
}
