namespace Velmora.Framework;

/// <summary>
/// The update hub: the boot object forwards the engine's frame, fixed-step, GUI, pause, focus and quit
/// callbacks here and subscribers hear them in the order they joined. The argument objects are reused
/// for every raise: handlers must not keep them. A failing handler stops the ones after it for that call.
/// </summary>
public sealed class UniUpdater : Singleton<UniUpdater>
{
    private readonly EventArgs m_voidArgs = EventArgs.Empty;
    private readonly BoolEventArgs m_boolArgs = new(true);
    private readonly UpdateEventArgs m_updateArgs = new(0f, 0f);

    private EventHandler? Uni_OnApplicationQuitEventHandler;
    private EventHandler<BoolEventArgs>? Uni_OnApplicationPauseEventHandler;
    private EventHandler<BoolEventArgs>? Uni_OnApplicationFocusEventHandler;
    private EventHandler<UpdateEventArgs>? Uni_UpdateEventHandler;
    private EventHandler<UpdateEventArgs>? Uni_LateUpdateEventHandler;
    private EventHandler<UpdateEventArgs>? Uni_FixedUpdateEventHandler;
    private EventHandler? Uni_OnGUIEventHandler;
    private EventHandler? Uni_OnDrawGizmosEventHandler;

    public event EventHandler? Uni_OnApplicationQuit
    {
        add => Uni_OnApplicationQuitEventHandler += value;
        remove => Uni_OnApplicationQuitEventHandler -= value;
    }

    public event EventHandler<BoolEventArgs>? Uni_OnApplicationPause
    {
        add => Uni_OnApplicationPauseEventHandler += value;
        remove => Uni_OnApplicationPauseEventHandler -= value;
    }

    public event EventHandler<BoolEventArgs>? Uni_OnApplicationFocus
    {
        add => Uni_OnApplicationFocusEventHandler += value;
        remove => Uni_OnApplicationFocusEventHandler -= value;
    }

    public event EventHandler<UpdateEventArgs>? Uni_Update
    {
        add => Uni_UpdateEventHandler += value;
        remove => Uni_UpdateEventHandler -= value;
    }

    public event EventHandler<UpdateEventArgs>? Uni_LateUpdate
    {
        add => Uni_LateUpdateEventHandler += value;
        remove => Uni_LateUpdateEventHandler -= value;
    }

    public event EventHandler<UpdateEventArgs>? Uni_FixedUpdate
    {
        add => Uni_FixedUpdateEventHandler += value;
        remove => Uni_FixedUpdateEventHandler -= value;
    }

    public event EventHandler? Uni_OnGUI
    {
        add => Uni_OnGUIEventHandler += value;
        remove => Uni_OnGUIEventHandler -= value;
    }

    public event EventHandler? Uni_OnDrawGizmos
    {
        add => Uni_OnDrawGizmosEventHandler += value;
        remove => Uni_OnDrawGizmosEventHandler -= value;
    }

    /// <summary>The frame tick, after the modules were ticked.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds) => RaiseUpdate(Uni_UpdateEventHandler, elapseSeconds, realElapseSeconds);

    public void LateUpdate(float elapseSeconds, float realElapseSeconds) => RaiseUpdate(Uni_LateUpdateEventHandler, elapseSeconds, realElapseSeconds);

    /// <summary>One physics step with the fixed step time and its real-time length.</summary>
    public void FixedUpdate(float elapseSeconds, float realElapseSeconds) => RaiseUpdate(Uni_FixedUpdateEventHandler, elapseSeconds, realElapseSeconds);

    public void OnGUI() => Uni_OnGUIEventHandler?.Invoke(this, m_voidArgs);

    public void OnDrawGizmos() => Uni_OnDrawGizmosEventHandler?.Invoke(this, m_voidArgs);

    public void OnApplicationPause(bool pauseStatus) => RaiseBool(Uni_OnApplicationPauseEventHandler, pauseStatus);

    public void OnApplicationFocus(bool focusStatus) => RaiseBool(Uni_OnApplicationFocusEventHandler, focusStatus);

    public void OnApplicationQuit() => Uni_OnApplicationQuitEventHandler?.Invoke(this, m_voidArgs);

    private void RaiseUpdate(EventHandler<UpdateEventArgs>? handlers, float elapseSeconds, float realElapseSeconds)
    {
        if (handlers == null)
        {
            return;
        }

        m_updateArgs.DeltaTime = elapseSeconds;
        m_updateArgs.UnscaledDeltaTime = realElapseSeconds;
        handlers(this, m_updateArgs);
    }

    private void RaiseBool(EventHandler<BoolEventArgs>? handlers, bool state)
    {
        if (handlers == null)
        {
            return;
        }

        m_boolArgs.IsTrue = state;
        handlers(this, m_boolArgs);
    }
}
