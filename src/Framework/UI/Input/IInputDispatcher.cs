using Engine;

namespace Velmora.Framework;

/// <summary>The handlers of one input event class, by event key, plus one all-event callback.</summary>
public abstract class IInputDispatcher
{
    public InputEventCallBack? m_OnAllEventDispatch;

    public abstract void AddListener(string eventKey, InputEventHandle<IInputEventBase> callBack);

    public abstract void RemoveListener(string eventKey, InputEventHandle<IInputEventBase> callBack);

    public abstract void Dispatch(IInputEventBase inputEvent);

    public void AllEventDispatch(string eventName, IInputEventBase inputEvent)
    {
        if (m_OnAllEventDispatch == null)
        {
            return;
        }

        try
        {
            m_OnAllEventDispatch(eventName, inputEvent);
        }
        catch (Exception ex)
        {
            LogDropped(ex, eventName);
        }
    }

    /// <summary>A handler's exception is dropped so one faulty element does not stop the frame; it is still logged.</summary>
    protected static void LogDropped(Exception ex, string eventKey)
    {
        EngineLog.Warning("Input handler failed for ->" + eventKey + "<-");
        EngineLog.Exception(ex);
    }
}
