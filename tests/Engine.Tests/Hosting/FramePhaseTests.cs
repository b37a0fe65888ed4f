using System.Collections;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Scene;

namespace Engine.Tests.Hosting;

public sealed class FramePhaseTests
{
    private static void Log(string what) =>
        Trace.Add(EngineTime.FrameCount + " " + EngineHost.Current!.Phase + ": " + what);

    [Fact]
    public void TwoFramesRunEveryPhaseInTheFixedOrder()
    {
        Trace.Clear();
        using var host = new TestHost(new HostOptions { FixedDeltaTime = 0.05f });
        foreach (FrameSlot slot in Enum.GetValues<FrameSlot>())
        {
            host.AddSystem(slot, () => Log(slot.ToString()));
        }

        host.Overlay += _ => Log("overlay event");
        host.FrameEnded += _ => Log("frame ended");
        MainThread.Post(() => Log("post"));
        host.Script.SetFocus(false, framesFromNow: 1);

        var doomed = new SceneObject("Doomed");
        doomed.AddComponent<DestroyRecorder>();
        var recorder = new SceneObject("A").AddComponent<PhaseRecorder>();
        recorder.Doomed = doomed;

        host.Step(0.1f);
        host.Step(0.1f);

        string[] expected =
        [
            "1 Dispatch: post",
            // Not started yet: no fixed-step hook before the start hook, but physics runs.
            "1 FixedSteps: Physics", "1 FixedSteps: Physics",
            "1 UIEvents: UIEvents",
            "1 StartHooks: start", "1 StartHooks: routine step 1",
            "1 FrameHooks: frame",
            "1 Animation: Animation",
            "1 LateFrameHooks: late",
            "1 Render: Layout", "1 Render: Render", "1 Render: overlay hook", "1 Render: overlay event",
            "1 EndOfFrame: end-of-frame routine",
            "1 Destroys: Doomed destroyed",
            "1 None: frame ended",
            "2 WindowEvents: focus False",
            "2 Dispatch: delay done",
            "2 FixedSteps: fixed", "2 FixedSteps: Physics", "2 FixedSteps: fixed", "2 FixedSteps: Physics",
            "2 UIEvents: UIEvents",
            "2 FrameHooks: frame",
            "2 Routines: routine step 2",
            "2 Animation: Animation",
            "2 LateFrameHooks: late",
            "2 Render: Layout", "2 Render: Render", "2 Render: overlay hook", "2 Render: overlay event",
            "2 EndOfFrame: routine step 3",
            "2 None: frame ended",
        ];
        Assert.Equal(string.Join(", ", expected), Trace.Take());
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsAndScaledWaitsButNotRealtimeOnes()
    {
        Trace.Clear();
        using var host = new TestHost();
        var waiter = new SceneObject("W").AddComponent<TimeWaiter>();
        host.Step(0.25f);
        EngineTime.TimeScale = 0f;
        Task scaledDelay = MainThread.Delay(100, realTime: false);
        Task realDelay = MainThread.Delay(100, realTime: true);
        waiter.StartRoutine(waiter.Wait(new WaitSeconds(0.5f), "scaled"));
        waiter.StartRoutine(waiter.Wait(new WaitSecondsRealtime(0.5f), "realtime"));

        host.RunFrames(4, 0.25f);

        Assert.Equal("3 realtime", Trace.Take());
        Assert.Equal(0, waiter.FixedSteps - waiter.FixedStepsBeforeFreeze);
        Assert.Equal(0f, EngineTime.DeltaTime);
        Assert.Equal(0.25f, EngineTime.Time);
        Assert.Equal(1.25, EngineTime.UnscaledTime, 6);
        Assert.True(realDelay.IsCompletedSuccessfully);
        Assert.False(scaledDelay.IsCompleted);

        EngineTime.TimeScale = 1f;
        host.RunFrames(2, 0.25f);
        Assert.Equal("7 scaled", Trace.Take());
        Assert.True(scaledDelay.IsCompletedSuccessfully);
    }

    /// <summary>Logs each phase it sees, starts the routines and the delay of the fixture.</summary>
    private sealed class PhaseRecorder : Behaviour
    {
        public SceneObject? Doomed { get; set; }

        protected override void OnStart()
        {
            Log("start");
            StartRoutine(Steps());
            StartRoutine(EndOfFrame());
            AwaitDelay();
        }

        protected override void OnFixedStep() => Log("fixed");

        protected override void OnFrame()
        {
            Log("frame");
            Destroy(Doomed);
        }

        protected override void OnLateFrame() => Log("late");

        protected override void OnOverlay(DrawList list) => Log("overlay hook");

        protected override void OnFocus(bool focused) => Log("focus " + focused);

        private static IEnumerator Steps()
        {
            Log("routine step 1");
            yield return null;
            Log("routine step 2");
            yield return WaitEndOfFrame.Instance;
            Log("routine step 3");
        }

        private static IEnumerator EndOfFrame()
        {
            yield return WaitEndOfFrame.Instance;
            Log("end-of-frame routine");
        }

        private static async void AwaitDelay()
        {
            await MainThread.Delay(100);
            Log("delay done");
        }
    }

    private sealed class DestroyRecorder : Behaviour
    {
        protected override void OnDestroyed() => Log(SceneObject.Name + " destroyed");
    }

    private sealed class TimeWaiter : Behaviour
    {
        public int FixedSteps { get; private set; }

        public int FixedStepsBeforeFreeze { get; private set; }

        public IEnumerator Wait(object wait, string label)
        {
            FixedStepsBeforeFreeze = FixedSteps;
            yield return wait;
            Trace.Add(EngineTime.FrameCount + " " + label);
        }

        protected override void OnFixedStep() => FixedSteps++;
    }
}
