using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

public partial class UIBase
{
    /// <summary>The event module, the same one the window manager's <c>EventMgr</c> gives.</summary>
    public IEventManager EventMgr => UIManager.EventMgr;

    /// <summary>Hooks a click of the child button under (event key, button name, parm).</summary>
    public void AddOnClickListener(string buttonName, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null) =>
        AddOnClickListenerByCreate(GetButton(buttonName), buttonName, callback, parm);

    public void AddOnClickListenerByCreate(Engine.UI.Controls.Button button, string compName, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null)
    {
        InputButtonClickRegisterInfo info = InputUIEventProxy.GetOnClickListener(button, UIEventKey, compName, parm, callback);
        info.AddListener();
        m_OnClickEvents.Add(info);
    }

    /// <summary>Hooks every report (down, up, click, long press) of the child's press acceptor.</summary>
    public void AddLongPressListener(string compName, InputEventHandle<InputUILongPressEvent> callback, string? parm = null)
    {
        InputEventRegisterInfo<InputUILongPressEvent> info = InputUIEventProxy.GetLongPressListener(GetLongPressComp(compName), UIEventKey, compName, parm, callback);
        info.AddListener();
        m_LongPressEvents.Add(info);
    }

    public void AddBeginDragListener(string compName, InputEventHandle<InputUIOnBeginDragEvent> callback, string? parm = null)
    {
        InputBeginDragRegisterInfo info = InputUIEventProxy.GetOnBeginDragListener(GetDragComp(compName), UIEventKey, compName, parm, callback);
        info.AddListener();
        m_BeginDragEvents.Add(info);
    }

    public void AddEndDragListener(string compName, InputEventHandle<InputUIOnEndDragEvent> callback, string? parm = null)
    {
        InputEndDragRegisterInfo info = InputUIEventProxy.GetOnEndDragListener(GetDragComp(compName), UIEventKey, compName, parm, callback);
        info.AddListener();
        m_EndDragEvents.Add(info);
    }

    /// <summary>The click record of (button, callback, parm): same key and an equal callback (same target and method).</summary>
    public InputButtonClickRegisterInfo GetClickRegisterInfo(string buttonName, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null) =>
        (InputButtonClickRegisterInfo?)Find(m_OnClickEvents, InputUIOnClickEvent.GetEventKey(UIEventKey, buttonName, parm), callback)
        ?? throw new Exception("GetClickRegisterInfo Exception not find RegisterInfo by " + buttonName + " parm " + parm);

    public InputEventRegisterInfo<InputUILongPressEvent> GetLongPressRegisterInfo(string compName, InputEventHandle<InputUILongPressEvent> callback, string? parm = null) =>
        Find(m_LongPressEvents, InputUILongPressEvent.GetEventKey(UIEventKey, compName, parm), callback)
        ?? throw new Exception("GetLongPressRegisterInfo Exception not find RegisterInfo by " + compName + " parm " + parm);

    public void RemoveOnClickListener(string buttonName, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null)
    {
        InputButtonClickRegisterInfo info = GetClickRegisterInfo(buttonName, callback, parm);
        m_OnClickEvents.Remove(info);
        info.RemoveListener();
    }

    public void RemoveLongPressListener(string compName, InputEventHandle<InputUILongPressEvent> callback, string? parm = null)
    {
        InputEventRegisterInfo<InputUILongPressEvent> info = GetLongPressRegisterInfo(compName, callback, parm);
        m_LongPressEvents.Remove(info);
        info.RemoveListener();
    }

    /// <summary>True when no record of the list carries <paramref name="eventKey"/>.</summary>
    public bool GetRegister(List<InputEventRegisterInfo> list, string eventKey)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].eventKey == eventKey)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Subscribes the handler to game event <paramref name="id"/> until <see cref="RemoveAllListener"/>; several handlers may share an id.</summary>
    public void AddEventListener(int id, EventHandler<GameEventArgs> handler)
    {
        EventMgr.Subscribe(id, handler);
        if (!m_EventListeners.TryGetValue(id, out List<EventHandler<GameEventArgs>>? handlers))
        {
            handlers = new List<EventHandler<GameEventArgs>>();
            m_EventListeners.Add(id, handlers);
        }

        handlers.Add(handler);
    }

    /// <summary>Unsubscribes every game-event handler (first added first), then removes every input registration.</summary>
    public virtual void RemoveAllListener()
    {
        foreach ((int id, List<EventHandler<GameEventArgs>> handlers) in m_EventListeners)
        {
            for (int i = 0; i < handlers.Count; i++)
            {
                EventMgr.Unsubscribe(id, handlers[i]);
            }

            handlers.Clear();
        }

        m_EventListeners.Clear();
        RemoveAll(m_OnClickEvents);
        RemoveAll(m_LongPressEvents);
        RemoveAll(m_DragEvents);
        RemoveAll(m_BeginDragEvents);
        RemoveAll(m_EndDragEvents);
    }

    private static InputEventRegisterInfo<T>? Find<T>(List<InputEventRegisterInfo> list, string eventKey, InputEventHandle<T> callback)
        where T : IInputEventBase
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is InputEventRegisterInfo<T> info && info.eventKey == eventKey && Equals(info.callBack, callback))
            {
                return info;
            }
        }

        return null;
    }

    private static void RemoveAll(List<InputEventRegisterInfo> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            list[i].RemoveListener();
        }

        list.Clear();
    }
}
