using Engine.Hosting;

namespace Engine.Routines;

/// <summary>Resumes routines whose waits are over: once in the routine phase, once at the end of the frame.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> s_Routines = new();
    private static int s_EndOfFrame = -1;

    /// <summary>Registers a routine and runs its first step at once.</summary>
    public static void Start(Routine routine)
    {
        s_Routines.Add(routine);
        routine.Advance();
    }

    /// <summary>True once the end-of-frame pass of <paramref name="frame"/> has begun.</summary>
    public static bool EndOfFrameReached(int frame) => s_EndOfFrame >= frame;

    /// <summary>The routine phase.</summary>
    public static void Tick()
    {
        int frame = EngineTime.FrameCount;

        // Routines started during the walk already ran their first step and wait for a later frame.
        int count = s_Routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = s_Routines[i];
            if (r.IsDue(frame))
            {
                r.Advance();
            }
        }

        Compact();
    }

    /// <summary>The end-of-frame phase.</summary>
    public static void TickEndOfFrame()
    {
        int frame = EngineTime.FrameCount;
        s_EndOfFrame = frame;
        int count = s_Routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = s_Routines[i];
            if (r.IsDueAtEndOfFrame(frame))
            {
                r.Advance();
            }
        }

        Compact();
    }

    public static void Reset()
    {
        foreach (Routine r in s_Routines)
        {
            r.Stop();
        }

        s_Routines.Clear();
        s_EndOfFrame = -1;
    }

    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < s_Routines.Count; read++)
        {
            Routine r = s_Routines[read];
            if (!r.IsDone)
            {
                s_Routines[write++] = r;
            }
        }

        if (write < s_Routines.Count)
        {
            s_Routines.RemoveRange(write, s_Routines.Count - write);
        }
    }
}
