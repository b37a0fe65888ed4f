using Engine.Routines;
using Engine.Testing;

namespace Engine.Tests.Content;

/// <summary>Steps a test host until work finished on other threads has come back to the main thread.</summary>
public static class HostPump
{
    private static readonly TimeSpan s_Guard = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds. Between frames it waits for the next post to the main
    /// thread (never on a timer); the guard only fails a test that hangs. Answers the number of frames run.
    /// </summary>
    public static int StepUntil(TestHost host, Func<bool> done)
    {
        int frames = 0;
        while (!done())
        {
            if (MainThread.PendingCount == 0 && !SpinWait.SpinUntil(() => MainThread.PendingCount > 0 || done(), s_Guard))
            {
                throw new TimeoutException("nothing reached the main thread in time");
            }

            host.Step(1f / 30f);
            frames++;
        }

        return frames;
    }
}
