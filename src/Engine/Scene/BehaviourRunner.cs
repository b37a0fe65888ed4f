using Engine.Rendering;

namespace Engine.Scene;

/// <summary>
/// Calls the per-frame hooks of running behaviours. Each hook call is guarded: an exception is logged
/// and the walk goes on with the next behaviour.
/// </summary>
internal static class BehaviourRunner
{
    private static readonly BehaviourList s_Running = new();
    private static int s_PendingStarts;

    // One buffer per nesting depth: an app callback may run inside another walk (a quit inside a frame hook).
    private static readonly List<Behaviour[]> s_Buffers = new();
    private static int s_Depth;

    private enum Hook
    {
        Start,
        FixedStep,
        Frame,
        LateFrame,
        Pause,
        Focus,
        Quit,
        Overlay,
    }

    public static void Add(Behaviour behaviour)
    {
        s_Running.Add(behaviour);
        if (!behaviour.IsStarted)
        {
            s_PendingStarts++;
        }
    }

    public static void Remove(Behaviour behaviour) => s_Running.Remove(behaviour);

    /// <summary>
    /// Start hooks of every running behaviour that has not started, in run order; behaviours that begin
    /// running meanwhile (made by a start hook) start in the same phase.
    /// </summary>
    public static void RunStarts()
    {
        while (s_PendingStarts > 0)
        {
            s_PendingStarts = 0;
            Walk(Hook.Start, false, null);
        }
    }

    public static void RunFixedStep() => Walk(Hook.FixedStep, false, null);

    public static void RunFrame() => Walk(Hook.Frame, false, null);

    public static void RunLateFrame() => Walk(Hook.LateFrame, false, null);

    public static void SendPause(bool paused) => Walk(Hook.Pause, paused, null);

    public static void SendFocus(bool focused) => Walk(Hook.Focus, focused, null);

    public static void SendQuit() => Walk(Hook.Quit, false, null);

    public static void RunOverlay(DrawList list) => Walk(Hook.Overlay, false, list);

    public static void Reset()
    {
        s_Running.Clear();
        s_PendingStarts = 0;
        s_Buffers.Clear();
        s_Depth = 0;
    }

    private static void Walk(Hook hook, bool flag, DrawList? list)
    {
        if (s_Running.Count == 0)
        {
            return;
        }

        if (s_Depth == s_Buffers.Count)
        {
            s_Buffers.Add(new Behaviour[Math.Max(64, s_Running.Count)]);
        }

        Behaviour[] buffer = s_Buffers[s_Depth];
        int count = s_Running.CopyTo(ref buffer);
        s_Buffers[s_Depth] = buffer;
        s_Depth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Behaviour b = buffer[i];

                // Stopped earlier in this walk, or not started yet: frame hooks never run before the start hook.
                if (!b.IsRunning)
                {
                    continue;
                }

                try
                {
                    switch (hook)
                    {
                        case Hook.Start:
                            if (!b.IsStarted)
                            {
                                b.IsStarted = true;
                                b.InvokeStart();
                            }

                            break;
                        case Hook.FixedStep:
                            if (b.IsStarted)
                            {
                                b.InvokeFixedStep();
                            }

                            break;
                        case Hook.Frame:
                            if (b.IsStarted)
                            {
                                b.InvokeFrame();
                            }

                            break;
                        case Hook.LateFrame:
                            if (b.IsStarted)
                            {
                                b.InvokeLateFrame();
                            }

                            break;
                        case Hook.Pause:
                            b.InvokePause(flag);
                            break;
                        case Hook.Focus:
                            b.InvokeFocus(flag);
                            break;
                        case Hook.Quit:
                            b.InvokeQuit();
                            break;
                        case Hook.Overlay:
                            b.InvokeOverlay(list!);
                            break;
                    }
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex);
                }
            }
        }
        finally
        {
            s_Depth--;
            Array.Clear(buffer, 0, count);
        }
    }
}
