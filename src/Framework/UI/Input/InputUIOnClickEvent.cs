/*
 * Describes one click by UI name, component name and parameter, which together with the kind form
 * the key that selects its handlers.
 */
namespace Velmora.Framework;

/// <summary>A click on a button (or a press acceptor's click).</summary>
public class InputUIOnClickEvent : InputUIEventBase
{
    public InputUIOnClickEvent()
    {
        // GetUIEvent fills the names after this constructor but not the kind, which the key needs.
        m_type = InputUIEventType.Click;
    }

    public InputUIOnClickEvent(string UIName, string ComponentName, string? pram)
        : base(UIName, ComponentName, InputUIEventType.Click, pram)
    {
    }

    public static string GetEventKey(string? UIName, string? ComponentName, string? pram) =>
        GetEventKey(UIName, ComponentName, InputUIEventType.Click, pram);
}
