namespace Velmora.Framework;

/// <summary>
/// Every report of a press acceptor (down, up, click, long press) arrives under the one long-press key; the
/// kind of the report is in <see cref="InputUIEventBase.m_type"/>.
/// </summary>
public class InputUILongPressEvent : InputUIEventBase
{
    public static string GetEventKey(string? UIName, string? ComponentName, string? pram) =>
        GetEventKey(UIName, ComponentName, InputUIEventType.LongPress, pram);
}
