/*
 * Turns raw widget callbacks into keyed input events and delivers them to handlers. A widget
 * getter fills a pooled record with a handler, its key and a closure; once registered, the widget
 * calls the closure, which calls a Dispatch method, which sends a new event through InputManager
 * to the handlers of its key. Registration and dispatch compute the key separately, so both need
 * the same UI name, component name and parameter. The key-string getters hook no widget; their
 * handlers wait for a call of the matching Dispatch method. After RemoveListener a record is back
 * in its pool and must not be used again.
 */
using System.Numerics;
using Engine.UI.Controls;
using Engine.UI.Events;
using Velmora.Framework.UI;

namespace Velmora.Framework;

/// <summary>
/// Builds the listener records that hook buttons, press acceptors and drag acceptors to the input events, and
/// builds and dispatches the UI events. A record from a widget getter is registered by its
/// <see cref="InputEventRegisterInfo.AddListener"/>; one from a key-string getter is registered already.
/// </summary>
public sealed class InputUIEventProxy : IInputProxyBase
{
    /// <summary>
    /// A static class cannot inherit, and IsActive comes from the base, so a private constructor is
    /// what keeps this class from being instantiated elsewhere.
    /// </summary>
    private InputUIEventProxy()
    {
    }

    public static InputButtonClickRegisterInfo GetOnClickListener(Button button, string UIName, string ComponentName, string? parm, InputEventHandle<InputUIOnClickEvent> callback)
    {
        // Records are reused, so each field is set again here; a skipped one could keep its value
        // from an earlier registration.
        var info = HeapObjectPool<InputButtonClickRegisterInfo>.GetObject();
        info.eventKey = InputUIOnClickEvent.GetEventKey(UIName, ComponentName, parm);
        info.callBack = callback;
        info.m_button = button;
        info.m_OnClick = () => DispatchOnClickEvent(UIName, ComponentName, parm);
        return info;
    }

    /// <summary>
    /// One handler gets the press, release, click and long-press reports alike and has to tell them
    /// apart by m_type.
    /// </summary>
    public static InputEventRegisterInfo<InputUILongPressEvent> GetLongPressListener(LongPressAcceptor acceptor, string UIName, string ComponentName, string? parm, InputEventHandle<InputUILongPressEvent> callback)
    {
        var info = HeapObjectPool<InputlongPressRegisterInfo>.GetObject();
        info.eventKey = InputUILongPressEvent.GetEventKey(UIName, ComponentName, parm);
        info.callBack = callback;
        info.m_acceptor = acceptor;
        info.m_OnLongPress = type => DispatchLongPressEvent(UIName, ComponentName, parm, type);
        return info;
    }

    public static InputBeginDragRegisterInfo GetOnBeginDragListener(DragAcceptor acceptor, string UIName, string ComponentName, string? parm, InputEventHandle<InputUIOnBeginDragEvent> callback)
    {
        var info = HeapObjectPool<InputBeginDragRegisterInfo>.GetObject();
        info.eventKey = InputUIOnBeginDragEvent.GetEventKey(UIName, ComponentName, parm);
        info.callBack = callback;
        info.m_acceptor = acceptor;
        info.m_OnBeginDrag = data => DispatchBeginDragEvent(UIName, ComponentName, parm, data);
        return info;
    }

    /// <summary>
    /// Register a given set of names once per acceptor: two records with one key would each
    /// dispatch the movement, and each dispatch runs both handlers, so one movement makes 2 x 2 = 4
    /// calls.
    /// </summary>
    public static InputDragRegisterInfo GetOnDragListener(DragAcceptor acceptor, string UIName, string ComponentName, string? parm, InputEventHandle<InputUIOnDragEvent> callback)
    {
        var info = HeapObjectPool<InputDragRegisterInfo>.GetObject();
        info.eventKey = InputUIOnDragEvent.GetEventKey(UIName, ComponentName, parm);
        info.callBack = callback;
        info.m_acceptor = acceptor;
        info.m_OnDrag = data => DispatchDragEvent(UIName, ComponentName, parm, data);
        return info;
    }

    public static InputEndDragRegisterInfo GetOnEndDragListener(DragAcceptor acceptor, string UIName, string ComponentName, string? parm, InputEventHandle<InputUIOnEndDragEvent> callback)
    {
        var info = HeapObjectPool<InputEndDragRegisterInfo>.GetObject();
        info.eventKey = InputUIOnEndDragEvent.GetEventKey(UIName, ComponentName, parm);
        info.callBack = callback;
        info.m_acceptor = acceptor;
        info.m_OnEndDrag = data => DispatchEndDragEvent(UIName, ComponentName, parm, data);
        return info;
    }

    /// <summary>Registered at once under the begin-drag key without parameter; <paramref name="m_UIEventKey"/> takes no part in the key.</summary>
    public static InputEventRegisterInfo<InputUIOnBeginDragEvent> GetOnBeginDragListener(string m_UIEventKey, string UIName, string ComponentName, InputEventHandle<InputUIOnBeginDragEvent> callback) =>
        Registered(InputUIOnBeginDragEvent.GetEventKey(UIName, ComponentName, null), callback);

    public static InputEventRegisterInfo<InputUIOnDragEvent> GetOnDragListener(string m_UIEventKey, string UIName, string ComponentName, InputEventHandle<InputUIOnDragEvent> callback) =>
        Registered(InputUIOnDragEvent.GetEventKey(UIName, ComponentName, null), callback);

    public static InputEventRegisterInfo<InputUIOnEndDragEvent> GetOnEndDragListener(string m_UIEventKey, string UIName, string ComponentName, InputEventHandle<InputUIOnEndDragEvent> callback) =>
        Registered(InputUIOnEndDragEvent.GetEventKey(UIName, ComponentName, null), callback);

    /// <summary>
    /// isDown goes into the key, so hearing both press and release takes two records.
    /// </summary>
    public static InputEventRegisterInfo<InputUIOnMouseEvent> GetOnMouseListener(string m_UIEventKey, string UIName, string ComponentName, bool isDown, InputEventHandle<InputUIOnMouseEvent> callback) =>
        Registered(InputUIOnMouseEvent.GetEventKey(UIName, ComponentName, isDown, null), callback);

    public static InputEventRegisterInfo<InputUIOnScrollEvent> GetOnScrollListener(string UIName, string ComponentName, InputEventHandle<InputUIOnScrollEvent> callback) =>
        Registered(InputUIOnScrollEvent.GetEventKey(UIName, ComponentName, null), callback);

    public static void DispatchOnClickEvent(string UIName, string ComponentName, string? parm)
    {
        if (IsActive)
        {
            // The literal has to equal the class's own name: InputManager finds or makes the
            // dispatcher by it, and a name with no registered class cannot be given one.
            InputManager.Dispatch("InputUIOnClickEvent", GetUIEvent<InputUIOnClickEvent>(UIName, ComponentName, parm));
        }
    }

    public static void DispatchLongPressEvent(string UIName, string ComponentName, string? parm, InputUIEventType type)
    {
        if (!IsActive)
        {
            return;
        }

        var inputEvent = GetUIEvent<InputUILongPressEvent>(UIName, ComponentName, parm);
        inputEvent.m_type = type;
        inputEvent.m_eventKey = InputUILongPressEvent.GetEventKey(UIName, ComponentName, parm);
        InputManager.Dispatch("InputUILongPressEvent", inputEvent);
    }

    public static void DispatchScrollEvent(string UIName, string ComponentName, string? parm, Vector2 position)
    {
        if (IsActive)
        {
            InputManager.Dispatch("InputUIOnScrollEvent", GetOnScrollEvent(UIName, ComponentName, parm, position));
        }
    }

    public static void DispatchBeginDragEvent(string UIName, string ComponentName, string? parm, PointerEventData data) =>
        DispatchDrag<InputUIOnBeginDragEvent>("InputUIOnBeginDragEvent", UIName, ComponentName, parm, data, static (e, d) => (e.m_dragPosition, e.m_delta) = (d.Position, d.Delta));

    public static void DispatchDragEvent(string UIName, string ComponentName, string? parm, PointerEventData data) =>
        DispatchDrag<InputUIOnDragEvent>("InputUIOnDragEvent", UIName, ComponentName, parm, data, static (e, d) => (e.m_dragPosition, e.m_delta) = (d.Position, d.Delta));

    public static void DispatchEndDragEvent(string UIName, string ComponentName, string? parm, PointerEventData data) =>
        DispatchDrag<InputUIOnEndDragEvent>("InputUIOnEndDragEvent", UIName, ComponentName, parm, data, static (e, d) => (e.m_dragPosition, e.m_delta) = (d.Position, d.Delta));

    public static void DispatchMouseEvent(string UIName, string ComponentName, bool isDown, string? parm)
    {
        if (!IsActive)
        {
            return;
        }

        var inputEvent = GetUIEvent<InputUIOnMouseEvent>(UIName, ComponentName, parm);
        inputEvent.m_isDown = isDown;
        // Set before the dispatch, since the base class ends the key with the kind and stores it
        // on first read.
        inputEvent.m_type = isDown ? InputUIEventType.PressDown : InputUIEventType.PressUp;
        InputManager.Dispatch("InputUIOnMouseEvent", inputEvent);
    }

    /// <summary>A new event of its kind, reset, with the UI name, component name and parameter.</summary>
    public static T GetUIEvent<T>(string UIName, string ComponentName, string? parm)
        where T : InputUIEventBase, new()
    {
        var inputEvent = new T();
        // Reset comes first, so it cannot wipe the parts filled below. The key is not built yet:
        // callers may still change the kind until EventKey is read.
        inputEvent.Reset();
        inputEvent.m_name = UIName;
        inputEvent.m_compName = ComponentName;
        inputEvent.m_pram = parm;
        return inputEvent;
    }

    public static InputUIOnScrollEvent GetOnScrollEvent(string UIName, string ComponentName, string? parm, Vector2 position)
    {
        var inputEvent = GetUIEvent<InputUIOnScrollEvent>(UIName, ComponentName, parm);
        inputEvent.m_pos = position;
        return inputEvent;
    }

    // The three drag events share no base of their own; each fills its position and movement from the pointer.
    private static void DispatchDrag<T>(string dispatcherName, string UIName, string ComponentName, string? parm, PointerEventData data, Action<T, PointerEventData> fill)
        where T : InputUIEventBase, new()
    {
        // Events raised while the switch is off are dropped, not queued: a drag that ends in that
        // time sends no end event later.
        if (!IsActive)
        {
            return;
        }

        var inputEvent = GetUIEvent<T>(UIName, ComponentName, parm);
        fill(inputEvent, data);
        InputManager.Dispatch(dispatcherName, inputEvent);
    }

    private static InputEventRegisterInfo<T> Registered<T>(string eventKey, InputEventHandle<T> callback)
        where T : IInputEventBase
    {
        var info = HeapObjectPool<InputEventRegisterInfo<T>>.GetObject();
        info.eventKey = eventKey;
        info.callBack = callback;
        // Registered here directly, so do not call AddListener on the returned record: the handler
        // would be in the list twice, and RemoveListener takes out only one.
        InputManager.AddListener(eventKey, callback);
        return info;
    }
}
