namespace Velmora.Framework;

/// <summary>
/// The handlers of the input event class <typeparamref name="T"/>: per event key, every-event handlers of the
/// class, then the all-event callback. A throwing handler ends its own stage for that event; the next stage runs.
/// </summary>
public class InputDispatcher<T> : IInputDispatcher
    where T : IInputEventBase
{
    public Dictionary<string, InputEventHandle<T>?> m_Listeners;

    public InputEventHandle<T>? OnEventDispatch;

    public Dictionary<(string EventKey, InputEventHandle<IInputEventBase> CallBack), InputEventHandle<T>> m_ListenerHash;

    public InputEventHandle<T>? m_handle;

    public string? m_eventKey;

    public InputDispatcher()
    {
        m_Listeners = new Dictionary<string, InputEventHandle<T>?>(StringComparer.Ordinal);
        m_ListenerHash = new Dictionary<(string, InputEventHandle<IInputEventBase>), InputEventHandle<T>>();
    }

    /// <summary>Wraps an untyped handler; the same handler under the same key twice fails with the map's duplicate-key error.</summary>
    public override void AddListener(string eventKey, InputEventHandle<IInputEventBase> callBack)
    {
        InputEventHandle<T> wrapper = inputEvent => callBack(inputEvent);
        m_ListenerHash.Add((eventKey, callBack), wrapper);
        AddListener(eventKey, wrapper);
    }

    public override void RemoveListener(string eventKey, InputEventHandle<IInputEventBase> callBack)
    {
        if (!m_ListenerHash.Remove((eventKey, callBack), out InputEventHandle<T>? wrapper))
        {
            throw new Exception("RemoveListener Exception: dont find Listener Hash ! eventKey: ->" + eventKey + "<-");
        }

        RemoveListener(eventKey, wrapper);
    }

    /// <summary>Appends the handler under the key (twice added runs twice).</summary>
    public void AddListener(string eventKey, InputEventHandle<T> callBack)
    {
        if (m_Listeners.TryGetValue(eventKey, out InputEventHandle<T>? handlers))
        {
            m_Listeners[eventKey] = handlers + callBack;
        }
        else
        {
            m_Listeners.Add(eventKey, callBack);
        }
    }

    /// <summary>Takes out the last occurrence of the handler; an emptied key stays with no handler.</summary>
    public void RemoveListener(string eventKey, InputEventHandle<T> callBack)
    {
        if (m_Listeners.TryGetValue(eventKey, out InputEventHandle<T>? handlers))
        {
            m_Listeners[eventKey] = handlers - callBack;
        }
    }

    public override void Dispatch(IInputEventBase inputEvent) => Dispatch((T)inputEvent);

    public void Dispatch(T inputEvent)
    {
        string eventKey = inputEvent.EventKey;
        m_eventKey = eventKey;
        if (m_Listeners.TryGetValue(eventKey, out InputEventHandle<T>? handle))
        {
            m_handle = handle;
            Invoke(handle, inputEvent, eventKey);
        }

        Invoke(OnEventDispatch, inputEvent, eventKey);
        AllEventDispatch(eventKey, inputEvent);
    }

    // The combined list is called as one: a throwing member skips the members after it for this event.
    private static void Invoke(InputEventHandle<T>? handlers, T inputEvent, string eventKey)
    {
        if (handlers == null)
        {
            return;
        }

        try
        {
            handlers(inputEvent);
        }
        catch (Exception ex)
        {
            LogDropped(ex, eventKey);
        }
    }
}
