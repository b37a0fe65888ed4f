using Engine.Hosting;
using Engine.Physics;

namespace Engine.Animation;

/// <summary>The running animators, stepped once a frame in the host's animation phase, after the frame hooks and routines.</summary>
internal static class AnimatorSimulation
{
    private static readonly RunningSet<Animator> s_Running = new();
    private static Animator[] s_Buffer = new Animator[64];

    public static int Count => s_Running.Count;

    public static void Add(Animator animator) => s_Running.Add(animator);

    public static void Remove(Animator animator) => s_Running.Remove(animator);

    public static void Reset() => s_Running.Clear();

    /// <summary>Steps every animator that was running when the phase began and still is.</summary>
    public static void Tick()
    {
        int count = s_Running.Count;
        if (count == 0)
        {
            return;
        }

        // Active-flag tracks run activation hooks, which may add or remove animators: walk a copy.
        if (s_Buffer.Length < count)
        {
            s_Buffer = new Animator[Math.Max(count, s_Buffer.Length * 2)];
        }

        for (int i = 0; i < count; i++)
        {
            s_Buffer[i] = s_Running[i];
        }

        float scaled = EngineTime.DeltaTime, unscaled = EngineTime.UnscaledDeltaTime;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Animator animator = s_Buffer[i];
                if (!animator.IsRunning)
                {
                    continue;
                }

                try
                {
                    animator.Evaluate(animator.UseUnscaledTime ? unscaled : scaled);
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex);
                }
            }
        }
        finally
        {
            Array.Clear(s_Buffer, 0, count);
        }
    }
}
