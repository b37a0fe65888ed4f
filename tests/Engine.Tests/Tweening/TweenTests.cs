/*
 * Checks how a single tween lives: its delay, start, updates, loops, pausing, stopping and
 * completion, and the callbacks along the way. Most tests open a TestHost, tween a local variable
 * through a getter and a setter, step frames of 0.25 s and compare the values read after each. The
 * first frame writes the start and takes no tween time, so a 1 s tween ends on its fifth frame.
 * Running tweens and settings belong to the current host, so each test begins with none. Later
 * tests cover destroyed targets, throwing delegates, logging levels and refused options.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Hosting;
using Engine.Tweening;
using Xunit.Abstractions;

namespace Engine.Tests.Tweening;

public sealed class TweenTests(ITestOutputHelper output)
{
    [Fact]
    public void TheDelayHoldsTheTweenAndItsStartIsReadWhenTheDelayEnds()
    {
        using var host = new TestHost();
        float value = 0f;
        var trace = new List<string>();
        // The getter is called when the delay ends, not here, so the change to 4 made below
        // becomes the start.
        Tweens.To(() => value, v => value = v, 10f, 1f).Eased(Ease.Linear).Delayed(0.5f).WhenStarted(() => trace.Add("start at " + value));

        host.Step(0.25f);
        value = 4f; // someone else moves it during the delay
        // The first two readings use up the 0.5 s delay. The remaining 6 then take 1 s, 1.5 a
        // frame: 5.5, 7, 8.5, 10.
        List<float> seen = TweenScript.Run(host, 7, 0.25f, () => value);

        output.WriteLine(TweenScript.Table(0.25f, ("value", seen)));
        Assert.Equal("4 4 5.5 7 8.5 10 10", TweenScript.Format(seen));
        Assert.Equal(["start at 4"], trace);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 3, "0 5 0 5 0 5 10 10", 1)]
    [InlineData(LoopMode.Yoyo, 3, "0 5 10 5 0 5 10 10", 1)]
    [InlineData(LoopMode.Yoyo, 2, "0 5 10 5 0 0 0 0", 1)]
    [InlineData(LoopMode.Incremental, 3, "0 5 10 15 20 25 30 30", 1)]
    [InlineData(LoopMode.Yoyo, -1, "0 5 10 5 0 5 10 5", 0)]
    public void LoopsPlayEachRoundAsTheirModeSays(LoopMode mode, int times, string expected, int completions)
    {
        using var host = new TestHost();
        float value = 0f;
        int completed = 0;
        // A frame on a round's boundary shows the next round's start, so Restart reads 0 at 0.5 s
        // and reaches 10 only at its last end. Incremental starts each round where the last ended:
        // 10, 20, 30. Yoyo with an even count ends back at 0.
        Tween tween = Tweens.To(() => value, v => value = v, 10f, 0.5f).Eased(Ease.Linear).Looped(times, mode).WhenCompleted(() => completed++);

        List<float> seen = TweenScript.Run(host, 8, 0.25f, () => value);

        output.WriteLine(TweenScript.Table(0.25f, (mode + " x" + times, seen)));
        Assert.Equal(expected, TweenScript.Format(seen));
        Assert.Equal(completions, completed);
        // A count of -1 means no end, so that tween is still running and its completion has not
        // been called.
        Assert.Equal(times < 0, tween.IsRunning);
    }

    [Fact]
    public void RealTimeTweensRunUnderTimeScaleZeroWhileScaledOnesHold()
    {
        using var host = new TestHost();
        float scaled = 0f, real = 0f;
        Tweens.To(() => scaled, v => scaled = v, 10f, 1f).Eased(Ease.Linear);
        Tweens.To(() => real, v => real = v, 10f, 1f).Eased(Ease.Linear).OnRealTime();
        // Uses up the first frame, which takes no time, so the four readings below begin with a
        // full 0.25 s.
        host.Step(0.25f);

        EngineTime.TimeScale = 0f;
        var scaledRows = new List<float>();
        List<float> realRows = TweenScript.Run(host, 4, 0.25f, () =>
        {
            scaledRows.Add(scaled);
            return real;
        });
        // After the scale is restored, the scaled tween goes on from 0 and gains one frame's 2.5;
        // it does not catch up on the time it was held.
        EngineTime.TimeScale = 1f;
        host.Step(0.25f);

        output.WriteLine(TweenScript.Table(0.25f, ("scaled", scaledRows), ("real", realRows)));
        Assert.Equal("0 0 0 0", TweenScript.Format(scaledRows));
        Assert.Equal("2.5 5 7.5 10", TweenScript.Format(realRows));
        Assert.Equal(2.5f, scaled, 0.001f);
    }

    [Fact]
    public void ASpeedBasedTweenWorksItsSecondsOutFromTheDistanceWhenItBegins()
    {
        using var host = new TestHost();
        var t = new SceneObject("mover").Transform;
        // AsSpeed makes the 5 units per second. The distance of 10 then gives 10 / 5 = 2 s, worked
        // out when the tween begins.
        Tween tween = t.MoveTo(new Vector3(10f, 0f, 0f), 5f).AsSpeed().Eased(Ease.Linear);
        t.Position = new Vector3(0f, 0f, 0f);

        // Duration is read after this step because the seconds are known only once the tween has
        // begun.
        host.Step(0.25f);
        Assert.Equal(2f, tween.Duration, 0.0001f);
        // Four frames make 1 s, half of the 2 s, so x is 5; the next four reach the end.
        host.RunFrames(4, 0.25f);
        Assert.Equal(5f, t.Position.X, 0.001f);
        host.RunFrames(4, 0.25f);
        Assert.True(tween.IsCompleted);
        Assert.Equal(new Vector3(10f, 0f, 0f), t.Position);
    }

    [Fact]
    public void CallbacksRunStartThenEachUpdateThenCompleteOnce()
    {
        using var host = new TestHost();
        float value = 0f;
        var trace = new List<string>();
        Tweens.To(() => value, v => value = v, 1f, 0.5f).Eased(Ease.Linear)
            .WhenStarted(() => trace.Add("start"))
            .WhenUpdated(() => trace.Add("update " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .WhenCompleted(() => trace.Add("complete"));

        // The tween ends in the third frame. The two frames after it must add nothing to the
        // trace, which shows that completion runs once.
        host.RunFrames(5, 0.25f);

        Assert.Equal(["start", "update 0", "update 0.5", "update 1", "complete"], trace);
    }

    [Fact]
    public void AZeroLengthTweenCompletesOnItsFirstFrame()
    {
        using var host = new TestHost();
        float value = 0f;
        bool done = false;
        Tweens.To(() => value, v => value = v, 3f, 0f).WhenCompleted(() => done = true);

        // The first frame takes no tween time, but a length of 0 is already over, so the end is
        // written, the callback runs and the tween leaves the running list in this one step.
        host.Step(0.25f);

        Assert.Equal(3f, value);
        Assert.True(done);
        Assert.Equal(0, Tweens.RunningCount);
    }

    // Stopped after 0.5 s of a 1 s linear tween from 0 to 10.
    [Theory]
    [InlineData(false, 5f, "start", false)]
    [InlineData(true, 10f, "start complete", true)]
    public void StopLeavesTheValueWhereItStandsUnlessItCompletes(bool complete, float expected, string callbacks, bool completed)
    {
        using var host = new TestHost();
        float value = 0f;
        var trace = new List<string>();
        Tween tween = Tweens.To(() => value, v => value = v, 10f, 1f).Eased(Ease.Linear)
            .WhenStarted(() => trace.Add("start")).WhenCompleted(() => trace.Add("complete"));
        // Three frames reach 0.5 s, where the linear value is 5.
        host.RunFrames(3, 0.25f);

        tween.Stop(complete);
        // A full second more would finish the tween if it were still being played.
        host.RunFrames(4, 0.25f);

        output.WriteLine("stop(complete: " + complete + ") -> " + value);
        Assert.Equal(expected, value);
        Assert.Equal(callbacks, string.Join(" ", trace));
        Assert.False(tween.IsRunning);
        Assert.Equal(completed, tween.IsCompleted);
    }

    [Fact]
    public void FinishBeforeTheFirstFrameBeginsAndCompletesAtOnce()
    {
        using var host = new TestHost();
        float value = 2f;
        var trace = new List<string>();
        // Finish skips the 5 s delay but not the start: it reads the value 2, calls the start
        // callback, writes 10 and completes, with no frame stepped.
        Tweens.To(() => value, v => value = v, 10f, 1f).Delayed(5f)
            .WhenStarted(() => trace.Add("start from " + value)).WhenCompleted(() => trace.Add("complete"))
            .Finish();

        Assert.Equal(10f, value);
        Assert.Equal(["start from 2", "complete"], trace);
    }

    [Fact]
    public void FinishingALoopForeverTweenEndsItsCurrentRound()
    {
        using var host = new TestHost();
        float value = 0f;
        Tween tween = Tweens.To(() => value, v => value = v, 10f, 1f).Eased(Ease.Linear).Looped(-1, LoopMode.Yoyo);
        host.RunFrames(7, 0.25f); // 1.5 s: the second round, going back

        // There is no last round to jump to, so Finish takes the end of the round being played.
        // The second round of a Yoyo runs from 10 back to 0.
        tween.Finish();

        Assert.Equal(0f, value);
        Assert.True(tween.IsCompleted);
    }

    [Fact]
    public void StoppingByTargetStopsThatTargetsTweensAndATagPicksOneKind()
    {
        using var host = new TestHost();
        var tab = new SceneObject("tab").Transform;
        var other = new SceneObject("other").Transform;
        // Both tweens share the target tab, so only their tags tell them apart.
        Tween move = tab.LocalMoveXTo(150f, 1f).Tagged("position");
        Tween width = tab.ScaleTo(2f, 1f).Tagged("width");
        Tween elsewhere = other.LocalMoveXTo(10f, 1f);
        host.RunFrames(2, 0.25f);

        // The result is the number of tweens stopped. The tag limits the stop to the move, so
        // width plays on.
        Assert.Equal(1, Tweens.StopOf(tab, "position"));
        Assert.False(move.IsRunning);
        Assert.True(width.IsRunning);

        // Without a tag the stop covers what is left on tab, here width alone, and complete: true
        // writes its end scale of 2.
        Assert.Equal(1, Tweens.StopOf(tab, complete: true));
        Assert.True(width.IsCompleted);
        Assert.Equal(new Vector3(2f), tab.LocalScale);
        Assert.True(elsewhere.IsRunning);
        Assert.False(Tweens.IsTweening(tab));
        Assert.True(Tweens.IsTweening(other));

        // Only the tween on the other transform is left to count.
        Assert.Equal(1, Tweens.StopAll());
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void APausedTweenHoldsItsTimeUntilResumed()
    {
        using var host = new TestHost();
        float value = 0f;
        Tween tween = Tweens.To(() => value, v => value = v, 10f, 1f).Eased(Ease.Linear);
        // The reader runs after the step, so a pause made in frame 2 holds from frame 3. Resuming
        // after frame 4 lets frame 5 go on from 0.25 s to 0.5 s: the value moves from 2.5 to 5
        // instead of jumping over the pause.
        var rows = TweenScript.Run(host, 7, 0.25f, () =>
        {
            if (EngineTime.FrameCount == 2)
            {
                tween.Pause();
            }
            else if (EngineTime.FrameCount == 4)
            {
                tween.Resume();
            }

            return value;
        });

        Assert.Equal("0 2.5 2.5 2.5 5 7.5 10", TweenScript.Format(rows));
    }

    // A tween of the transform of an object destroyed (at once) after 0.5 s of a 1 s tween.
    [Theory]
    [InlineData(true, TweenLogLevel.Errors, 5f, 0)]
    [InlineData(true, TweenLogLevel.Warnings, 5f, 1)]
    [InlineData(false, TweenLogLevel.Errors, 10f, 0)]
    public void ATweenOfADestroyedTargetIsDroppedWithoutCallbacksInSafeMode(bool safeMode, TweenLogLevel level, float expectedX, int warnings)
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        // In safe mode a tween whose target is destroyed is dropped. Without it, the tween keeps
        // writing to the transform and completes at 10.
        Tweens.Setup(new TweenSettings { SafeMode = safeMode, LogLevel = level });
        var piece = new SceneObject("piece");
        Transform t = piece.Transform;
        bool completed = false;
        Tween tween = t.MoveXTo(10f, 1f).Eased(Ease.Linear).WhenCompleted(() => completed = true);
        host.RunFrames(3, 0.25f);

        // Destroys the object at once, so the next frame already meets a dead target with x at 5.
        EngineObject.DestroyNow(piece);
        var rows = TweenScript.Run(host, 4, 0.25f, () => t.LocalPosition.X);

        output.WriteLine(TweenScript.Table(0.25f, ("safe " + safeMode, rows)));
        Assert.Equal(expectedX, t.LocalPosition.X);
        Assert.Equal(!safeMode, completed);
        Assert.False(tween.IsRunning);
        // The drop is reported as a warning that names the object, so it appears at the Warnings
        // level and is held back at Errors.
        Assert.Equal(warnings, log.Of(LogType.Warning).Count(m => m.Contains("piece", StringComparison.Ordinal)));
        Assert.Empty(log.Of(LogType.Error));
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndEveryTweenStillEndsAndCompletes()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        float a = 0f, b = 0f;
        var trace = new List<string>();
        // A fault in a callback doesn't drop the tween, unlike one in the setter: it goes on to
        // its end and still calls completion.
        Tweens.To(() => a, v => a = v, 1f, 0.5f).Eased(Ease.Linear)
            .WhenUpdated(() => throw new InvalidOperationException("update fault"))
            .WhenCompleted(() =>
            {
                // Noted before the throw, so the trace proves that the callback was entered.
                trace.Add("a complete");
                throw new InvalidOperationException("complete fault");
            });
        Tweens.To(() => b, v => b = v, 1f, 0.5f).Eased(Ease.Linear).WhenCompleted(() => trace.Add("b complete"));

        host.RunFrames(4, 0.25f);

        Assert.Equal(["a complete", "b complete"], trace);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Equal(0, Tweens.RunningCount);
        // One error for each update, at 0, 0.25 and 0.5 s: the callback is still called after it
        // has thrown.
        Assert.Equal(3, log.Of(LogType.Error).Count(m => m.Contains("update fault", StringComparison.Ordinal)));
        Assert.Single(log.Of(LogType.Error), m => m.Contains("complete fault", StringComparison.Ordinal));
    }

    [Fact]
    public void AThrowingSetterDropsOnlyItsOwnTween()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        float b = 0f;
        bool faultyCompleted = false;
        // Throws on its first write. The tag is what puts the word "faulty" into the logged
        // message, which the last check looks for.
        Tween faulty = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter fault"), 1f, 0.5f)
            .Tagged("faulty").WhenCompleted(() => faultyCompleted = true);
        Tween good = Tweens.To(() => b, v => b = v, 1f, 0.5f);

        host.RunFrames(4, 0.25f);

        Assert.False(faulty.IsRunning);
        Assert.False(faultyCompleted);
        Assert.True(good.IsCompleted);
        Assert.Single(log.Of(LogType.Error), m => m.Contains("faulty", StringComparison.Ordinal) && m.Contains("setter fault", StringComparison.Ordinal));
    }

    [Fact]
    public void SilentLoggingKeepsEvenFailuresOutOfTheLog()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        Tweens.Setup(new TweenSettings { LogLevel = TweenLogLevel.Silent });
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter fault"), 1f, 0.5f);

        host.RunFrames(2, 0.25f);

        // Looks at messages of any type, not just errors, since Silent must hold back the setter's
        // fault too.
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void ATweenMadeByACompletionCallbackShowsItsStartInTheSameFrame()
    {
        using var host = new TestHost();
        float value = 0f;
        Tween? second = null;
        // The second tween is made while frame 3 is being played and shows its start of 10 in that
        // frame. Frame 4 therefore already reads 5; if it began a frame later, 10 would appear
        // twice.
        Tweens.To(() => value, v => value = v, 10f, 0.5f).Eased(Ease.Linear)
            .WhenCompleted(() => second = Tweens.To(() => value, v => value = v, 0f, 0.5f).Eased(Ease.Linear));

        List<float> rows = TweenScript.Run(host, 6, 0.25f, () => value);

        Assert.Equal("0 5 10 5 0 0", TweenScript.Format(rows));
        Assert.True(second!.IsCompleted);
    }

    [Fact]
    public void TweensNeedARunningHostAndANewHostStartsWithNone()
    {
        float value = 0f;
        // The block disposes the first host before the next call, which must find no host running.
        using (var first = new TestHost())
        {
            // A setting other than the default, so the last check can show that it doesn't carry
            // over to the next host.
            Tweens.Setup(new TweenSettings { LogLevel = TweenLogLevel.Silent });
            // Ten seconds long, so it is still running when its host is disposed and could be left
            // over.
            Tweens.To(() => value, v => value = v, 1f, 10f);
            first.Step(0.25f);
            Assert.Equal(1, Tweens.RunningCount);
        }

        var error = Assert.Throws<InvalidOperationException>(() => Tweens.To(() => value, v => value = v, 1f, 1f));
        Assert.Contains("EngineHost", error.Message, StringComparison.Ordinal);

        using var second = new TestHost();
        // The count must be 1 for this tween alone; a leftover from the first host would make it
        // 2.
        Tweens.Wait(1f);
        Assert.Equal(1, Tweens.RunningCount);
        Assert.Equal(TweenLogLevel.Errors, Tweens.Settings.LogLevel);
    }

    [Theory]
    [InlineData("negative duration")]
    [InlineData("zero loops")]
    [InlineData("speed of zero")]
    [InlineData("delay after playing")]
    [InlineData("incremental shake")]
    public void BadOptionsAreRefusedWithAClearMessage(string option)
    {
        using var host = new TestHost();
        float value = 0f;
        var t = new SceneObject("x").Transform;
        // Record.Exception accepts an exception of any type, since some options are refused as bad
        // arguments and others as bad timing. If nothing is thrown it returns null, and the test
        // then fails when it reads the message.
        Exception error = Record.Exception(() =>
        {
            switch (option)
            {
                case "negative duration":
                    Tweens.To(() => value, v => value = v, 1f, -1f);
                    break;
                case "zero loops":
                    Tweens.Wait(1f).Looped(0);
                    break;
                // The 0 is a valid length in seconds, but as a speed it would never cover the
                // distance.
                case "speed of zero":
                    t.MoveTo(Vector3.One, 0f).AsSpeed();
                    break;
                // The step lets the tween begin, and a delay can only be set before that.
                case "delay after playing":
                    Tween tween = Tweens.Wait(1f);
                    host.Step(0.25f);
                    tween.Delayed(1f);
                    break;
                // A shake ends where it began, so a round leaves no gain for Incremental to build
                // on.
                default:
                    t.ShakePosition(1f).Looped(2, LoopMode.Incremental);
                    break;
            }
        })!;

        output.WriteLine(option + ": " + error.Message);
        Assert.True(error is ArgumentException or InvalidOperationException);
    }
}
