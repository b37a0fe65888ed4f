using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>
/// The hub of window life-cycle events: listeners of one event of every window run first, then those of the
/// window's name. A throwing listener ends its own combination for that dispatch and never reaches the caller.
/// </summary>
public static class UISystemEvent
{
    private static readonly Dictionary<UIEvent, UICallBack?> s_allUIEvents = new();
    private static readonly Dictionary<string, Dictionary<UIEvent, UICallBack?>> s_singleUIEvents = new(StringComparer.Ordinal);

    public static void RegisterAllUIEvent(UIEvent UIEvent, UICallBack CallBack)
    {
        s_allUIEvents.TryGetValue(UIEvent, out UICallBack? current);
        s_allUIEvents[UIEvent] = current + CallBack;
    }

    public static void RemoveAllUIEvent(UIEvent UIEvent, UICallBack l_CallBack)
    {
        if (s_allUIEvents.TryGetValue(UIEvent, out UICallBack? current))
        {
            s_allUIEvents[UIEvent] = current - l_CallBack;
        }
    }

    public static void RegisterEvent(string UIName, UIEvent UIEvent, UICallBack CallBack)
    {
        if (!s_singleUIEvents.TryGetValue(UIName, out Dictionary<UIEvent, UICallBack?>? events))
        {
            events = new Dictionary<UIEvent, UICallBack?>();
            s_singleUIEvents.Add(UIName, events);
        }

        events.TryGetValue(UIEvent, out UICallBack? current);
        events[UIEvent] = current + CallBack;
    }

    public static void RemoveEvent(string UIName, UIEvent UIEvent, UICallBack CallBack)
    {
        if (s_singleUIEvents.TryGetValue(UIName, out Dictionary<UIEvent, UICallBack?>? events) && events.TryGetValue(UIEvent, out UICallBack? current))
        {
            events[UIEvent] = current - CallBack;
        }
    }

    /// <summary>Raises <paramref name="UIEvent"/> for the window; nothing for a missing or destroyed one.</summary>
    public static void Dispatch(UIWindowBase? UI, UIEvent UIEvent, params object[] objs)
    {
        if (!UI.IsAlive() || !UI.SceneObject.IsAlive())
        {
            return;
        }

        if (s_allUIEvents.TryGetValue(UIEvent, out UICallBack? all))
        {
            Invoke(all, UI, UIEvent, objs);
        }

        if (s_singleUIEvents.TryGetValue(UI.SceneObject.Name, out Dictionary<UIEvent, UICallBack?>? events) && events.TryGetValue(UIEvent, out UICallBack? single))
        {
            Invoke(single, UI, UIEvent, objs);
        }
    }

    /// <summary>Forgets every listener (tests start clean).</summary>
    internal static void ResetForTest()
    {
        s_allUIEvents.Clear();
        s_singleUIEvents.Clear();
    }

    private static void Invoke(UICallBack? callBack, UIWindowBase UI, UIEvent UIEvent, object[] objs)
    {
        if (callBack == null)
        {
            return;
        }

        try
        {
            callBack(UI, objs);
        }
        catch (Exception ex)
        {
            UI.LogDropped(ex, "a listener of " + UIEvent);
        }
    }
}
