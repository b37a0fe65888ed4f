/*
 * Checks when routines start, wait, resume and end, counted in frames that the tests step by hand.
 * A routine is an iterator started on a Behaviour: StartRoutine runs it to its first yield at
 * once, and later steps happen inside the host's frames. Its life is tied to that Behaviour, so
 * disabling, deactivating or destroying the owner ends it for good. The small iterators and the
 * Flag class at the end supply the waits and tick counters that the tests share.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Hosting;
using Engine.Tests.Scene;

namespace Engine.Tests.Routines;

public sealed class RoutineTests
{
    // Frames are 0.25 s; the routine starts after frame 1 (time 0.25, frame count 1).
    [Theory]
    [InlineData("null", 2)]
    [InlineData("frames 3", 4)]
    [InlineData("seconds 0.5", 3)]
    [InlineData("seconds 0", 2)]
    [InlineData("realtime 0.75", 4)]
    [InlineData("until flag", 3)]
    [InlineData("waitable", 3)]
    [InlineData("other routine", 3)]
    [InlineData("unknown value", 2)]
    public void EachWaitResumesInTheRightFrame(string wait, int expectedFrame)
    {
        using var host = new TestHost();
        var owner = new SceneObject("R").AddComponent<RoutineHost>();
        var flag = new Flag();
        // The flag goes up in frame 3 and the |= keeps it up. The flag waits are expected to
        // resume in that same frame, so routines must be stepped after this slot.
        host.AddSystem(FrameSlot.UIEvents, () => flag.Up |= EngineTime.FrameCount == 3);
        host.Step(0.25f);
        // The scaled wait of 0.5 s started at 0.25 is due at 0.75, in frame 3, and the real-time
        // 0.75 s at 1.0, in frame 4. Zero seconds and values of an unknown kind behave like null
        // and wait one frame.
        object? yielded = wait switch
        {
            "null" => null,
            "frames 3" => new WaitFrames(3),
            "seconds 0.5" => new WaitSeconds(0.5f),
            "seconds 0" => new WaitSeconds(0f),
            "realtime 0.75" => new WaitSecondsRealtime(0.75f),
            "until flag" => new WaitUntil(() => flag.Up),
            "waitable" => flag,
            "other routine" => owner.StartRoutine(WaitForFlag(flag)),
            _ => "a string",
        };

        int resumedAt = 0;
        // In the "other routine" case the awaited routine was started first. It finishes in frame
        // 3, and this one must resume in the same frame instead of losing another.
        owner.StartRoutine(Yield(yielded, () => resumedAt = EngineTime.FrameCount));
        host.RunFrames(6, 0.25f);

        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void TheFirstStepRunsInsideStartAndNestedIteratorsRunInline()
    {
        // The trace is shared between tests, so entries left by an earlier one are dropped first.
        // Take returns the entries so far and empties the trace.
        Trace.Clear();
        using var host = new TestHost();
        var owner = new SceneObject("R").AddComponent<RoutineHost>();

        Routine handle = owner.StartRoutine(Outer());
        Assert.Equal("outer 1, inner 1", Trace.Take());
        Assert.False(handle.IsDone);

        host.Step(HeadlessHost.FrameDelta);
        // When the inner iterator ends, the outer one goes on in the same step, so nesting costs
        // no extra frame.
        Assert.Equal("inner 2, outer 2", Trace.Take());
        Assert.True(handle.IsDone);

        static IEnumerator Outer()
        {
            Trace.Add("outer 1");
            yield return Inner();
            Trace.Add("outer 2");
        }

        static IEnumerator Inner()
        {
            Trace.Add("inner 1");
            yield return null;
            Trace.Add("inner 2");
        }
    }

    [Fact]
    public void EndOfFrameWaitsResumeAfterRenderingEveryFrame()
    {
        using var host = new TestHost();
        var owner = new SceneObject("R").AddComponent<RoutineHost>();
        var seen = new List<string>();
        // Moves past frame 1, so the waits below resume in frames 2 and 3.
        host.Step(HeadlessHost.FrameDelta);

        owner.StartRoutine(EveryEndOfFrame(seen));
        host.RunFrames(2);

        Assert.Equal(["2 EndOfFrame", "3 EndOfFrame"], seen);

        static IEnumerator EveryEndOfFrame(List<string> seen)
        {
            while (true)
            {
                yield return WaitEndOfFrame.Instance;
                // Records the phase along with the frame, to show that the resume comes at the end
                // of the frame and not in the normal routine step.
                seen.Add(EngineTime.FrameCount + " " + EngineHost.Current!.Phase);
            }
        }
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("disable component")]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("stop routine")]
    [InlineData("stop all")]
    public void RoutinesStopWhenTheirHostStopsRunning(string how)
    {
        using var host = new TestHost();
        var parent = new SceneObject("P");
        var obj = new SceneObject("R");
        obj.Transform.SetParent(parent.Transform);
        var owner = obj.AddComponent<RoutineHost>();
        int ticks = 0;
        Routine routine = owner.StartRoutine(Forever(() => ticks++));
        host.Step(HeadlessHost.FrameDelta);
        // One tick ran inside StartRoutine and one in the frame.
        Assert.Equal(2, ticks);

        switch (how)
        {
            case "deactivate object": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable component": owner.Enabled = false; break;
            case "destroy object": EngineObject.Destroy(obj); break;
            case "destroy component": EngineObject.Destroy(owner); break;
            case "stop routine": owner.StopRoutine(routine); break;
            case "stop all": owner.StopAllRoutines(); break;
        }

        host.RunFrames(3);

        // A deferred destroy lets the routine run once more in the frame of the destroy.
        Assert.Equal(how.StartsWith("destroy", StringComparison.Ordinal) ? 3 : 2, ticks);
        Assert.True(routine.IsDone);
        if (how.StartsWith("deactivate", StringComparison.Ordinal) || how == "disable component")
        {
            // Switches all three back on, since any of them may be the one turned off. The destroy
            // cases are left out because their owner no longer exists.
            parent.SetActive(true);
            obj.SetActive(true);
            owner.Enabled = true;
            host.RunFrames(2);
            Assert.Equal(2, ticks); // a stopped routine stays stopped
        }
    }

    [Fact]
    public void StartingOnAnInactiveHostIsRefusedWithAClearMessage()
    {
        using var capture = new LogCapture();
        using var host = new TestHost();
        var obj = new SceneObject("Sleeper");
        var owner = obj.AddComponent<RoutineHost>();
        obj.SetActive(false);
        bool ran = false;

        // A refused start still returns a handle, already done, so callers need no null check. The
        // first step, which normally runs inside the call, is skipped.
        Routine routine = owner.StartRoutine(Forever(() => ran = true));

        Assert.True(routine.IsDone);
        Assert.False(ran);
        Assert.Contains(capture.Of(LogType.Error), m => m.Contains("Sleeper (RoutineHost) is not running"));
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsWithoutStoppingOthers()
    {
        using var capture = new LogCapture();
        using var host = new TestHost();
        var owner = new SceneObject("R").AddComponent<RoutineHost>();
        int ticks = 0;
        // Started before the good routine, so that a failure which cut the stepping short would
        // cost the other one a tick.
        Routine bad = owner.StartRoutine(FailOnSecondStep());
        Routine good = owner.StartRoutine(Forever(() => ticks++));

        host.RunFrames(3);

        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        // One tick at the start and one in each of the three frames, including the frame in which
        // the other routine threw.
        Assert.Equal(4, ticks);
        Assert.Contains(capture.Of(LogType.Exception), m => m.Contains("routine broke"));

        static IEnumerator FailOnSecondStep()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void ARoutineCanStopItselfFromItsOwnBody()
    {
        using var host = new TestHost();
        var owner = new SceneObject("R").AddComponent<RoutineHost>();
        var after = false;
        Routine? self = null;
        // The variable is set only when StartRoutine returns, which is after the first step has
        // run.
        self = owner.StartRoutine(StopSelf());
        host.RunFrames(3);

        Assert.True(self.IsDone);
        Assert.False(after);

        IEnumerator StopSelf()
        {
            // Waits a frame so that self is assigned before it is used below.
            yield return null;
            owner.StopRoutine(self);
            // Stopping does not interrupt the code that is running: the body goes on to this
            // yield, and is then never resumed.
            yield return null;
            after = true;
        }
    }

    /// <summary>
    /// Waits once on the given value and then reports, so the callback runs in the very frame of
    /// the resume.
    /// </summary>
    private static IEnumerator Yield(object? value, Action resumed)
    {
        yield return value;
        resumed();
    }

    private static IEnumerator WaitForFlag(Flag flag)
    {
        yield return new WaitUntil(() => flag.Up);
    }

    /// <summary>
    /// Ticks before it yields, so the count is already 1 when StartRoutine returns.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// Serves two kinds of wait: it can be yielded directly as an IWaitable, or read through Up by
    /// a WaitUntil condition.
    /// </summary>
    private sealed class Flag : IWaitable
    {
        public bool Up { get; set; }

        public bool KeepWaiting => !Up;
    }

    /// <summary>
    /// Adds nothing to Behaviour, which supplies the routine calls. Its type name is part of the
    /// message expected when a start is refused.
    /// </summary>
    private sealed class RoutineHost : Behaviour
    {
    }
}
