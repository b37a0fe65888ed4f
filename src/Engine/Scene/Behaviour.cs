using System.Collections;
using Engine.Rendering;
using Engine.Routines;

namespace Engine.Scene;

/// <summary>
/// A component that takes part in the frame: start, frame, late-frame and fixed-step hooks, the app
/// callbacks, the overlay pass, and routines. Running behaviours are called in <see cref="ExecutionOrder"/>,
/// then in creation order.
/// </summary>
public abstract class Behaviour : Component
{
    private List<Routine>? m_Routines;

    /// <summary>True once <see cref="OnStart"/> has run.</summary>
    public bool IsStarted { get; internal set; }

    /// <summary>Lower runs earlier in every per-frame walk; read when the behaviour starts running.</summary>
    protected virtual int ExecutionOrder => 0;

    internal int OrderKey { get; private set; }

    internal bool InRunList { get; set; }

    /// <summary>
    /// Starts a routine hosted here; its first step runs inside this call. Routines stop when this
    /// behaviour stops running (disabled, deactivated or destroyed).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (!IsRunning)
        {
            EngineLog.Error("Routine not started: " + ToString() + " is not running (inactive, disabled or destroyed).");
            handle.Stop();
            return handle;
        }

        (m_Routines ??= new List<Routine>()).Add(handle);
        RoutineScheduler.Start(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
        {
            return;
        }

        routine.Stop();
        m_Routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (m_Routines is null || m_Routines.Count == 0)
        {
            return;
        }

        // Stop() only marks the routine, so the list does not change under the walk.
        foreach (Routine routine in m_Routines)
        {
            routine.Stop();
        }

        m_Routines.Clear();
    }

    /// <summary>Once, before the first frame hook, in the start phase of the frame.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Every frame, in the frame phase.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Every frame, after routines and animation.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Every fixed step of scaled time (0..n times a frame).</summary>
    protected virtual void OnFixedStep()
    {
    }

    /// <summary>The app was minimised (true) or restored (false).</summary>
    protected virtual void OnPause(bool paused)
    {
    }

    /// <summary>The app gained (true) or lost (false) the focus.</summary>
    protected virtual void OnFocus(bool focused)
    {
    }

    /// <summary>A quit was requested; runs before any object is destroyed.</summary>
    protected virtual void OnQuit()
    {
    }

    /// <summary>The overlay pass after rendering: draw into <paramref name="list"/> on top of the frame.</summary>
    protected virtual void OnOverlay(DrawList list)
    {
    }

    internal void RoutineFinished(Routine routine) => m_Routines?.Remove(routine);

    // The runner calls the hooks through these; each hook stays protected for subclasses in any assembly.
    internal void InvokeStart() => OnStart();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeLateFrame() => OnLateFrame();

    internal void InvokeFixedStep() => OnFixedStep();

    internal void InvokePause(bool paused) => OnPause(paused);

    internal void InvokeFocus(bool focused) => OnFocus(focused);

    internal void InvokeQuit() => OnQuit();

    internal void InvokeOverlay(DrawList list) => OnOverlay(list);

    private protected override void OnStartRunning()
    {
        OrderKey = ExecutionOrder;
        BehaviourRunner.Add(this);
    }

    private protected override void OnStopRunning()
    {
        BehaviourRunner.Remove(this);
        StopAllRoutines();
    }
}
