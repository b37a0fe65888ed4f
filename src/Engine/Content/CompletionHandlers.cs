namespace Engine.Content;

/// <summary>
/// The completion handlers of a request: run once, in the order added, each in its own try so one that throws
/// is logged and the rest still run; a handler added after completion runs at once.
/// </summary>
internal struct CompletionHandlers<T>
{
    private Action<T>? m_Handlers;
    private bool m_Fired;

    public void Add(Action<T>? handler, T sender)
    {
        if (handler == null)
        {
            return;
        }

        if (m_Fired)
        {
            Invoke(handler, sender);
            return;
        }

        m_Handlers += handler;
    }

    public void Remove(Action<T>? handler) => m_Handlers -= handler;

    /// <summary>Forgets the handlers without running them.</summary>
    public void Clear() => m_Handlers = null;

    public void Fire(T sender)
    {
        m_Fired = true;
        var handlers = m_Handlers;
        m_Handlers = null;
        if (handlers == null)
        {
            return;
        }

        foreach (Action<T> handler in handlers.GetInvocationList())
        {
            Invoke(handler, sender);
        }
    }

    private static void Invoke(Action<T> handler, T sender)
    {
        try
        {
            handler(sender);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }
}
