namespace Velmora.Framework;

/// <summary>Base of every input event: a time (never set, so 0) and an event key computed once, on first read.</summary>
public abstract class IInputEventBase
{
    public float m_t;

    public string? m_eventKey;

    protected IInputEventBase()
    {
        Reset();
    }

    /// <summary>The cached key, or the one <see cref="GetEventKey"/> gives, stored on first read.</summary>
    public string EventKey => m_eventKey ??= GetEventKey();

    public virtual void Reset()
    {
        m_eventKey = null;
    }

    /// <summary>The cached key, or the event's class name, which is then stored as its key.</summary>
    public virtual string GetEventKey()
    {
        m_eventKey ??= GetType().Name;
        return m_eventKey;
    }

    public virtual string Serialize() => JsonHelper.ToJson(this);
}
