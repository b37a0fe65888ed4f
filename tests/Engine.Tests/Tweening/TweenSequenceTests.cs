/*
 * Checks sequences, which place tweens, waits and callbacks on one timeline and play them as a
 * single tween. Tests build a sequence on a fresh TestHost, step equal frames and compare the
 * values its parts wrote and the order of callbacks. The first frame takes no timeline time, so
 * frame n stands at (n - 1) * dt. Later tests cover looping, nesting, stopping, refused placements
 * and parts that fail while playing.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Hosting;
using Engine.Tweening;
using Xunit.Abstractions;

namespace Engine.Tests.Tweening;

public sealed class TweenSequenceTests(ITestOutputHelper output)
{
    [Fact]
    public void AppendJoinInsertIntervalAndCallbackPlayOnOneTimeline()
    {
        using var host = new TestHost();
        float a = 0f, b = 0f, c = 0f;
        var trace = new List<string>();
        // a runs 0 to 1 s and b joins it from 0 to 2 s. The wait counts from the end of the longer
        // one, so the callback lands at 2 + 0.5 = 2.5 s. At places c at 0.5 s without moving that
        // end.
        TweenSequence sequence = Tweens.Sequence()
            .Then(Linear(() => a, v => a = v, 10f, 1f))
            .With(Linear(() => b, v => b = v, 10f, 2f))
            .Wait(0.5f)
            .ThenCall(() => trace.Add("callback at " + Now()))
            .At(0.5f, Linear(() => c, v => c = v, 10f, 1f))
            .WhenCompleted(() => trace.Add("complete at " + Now()));

        var rowsA = new List<float>();
        var rowsB = new List<float>();
        List<float> rowsC = TweenScript.Run(host, 12, 0.25f, () =>
        {
            rowsA.Add(a);
            rowsB.Add(b);
            return c;
        });

        output.WriteLine(TweenScript.Table(0.25f, ("then a", rowsA), ("with b", rowsB), ("at .5 c", rowsC)));
        Assert.Equal(2.5f, sequence.Duration);
        Assert.Equal("0 2.5 5 7.5 10 10 10 10 10 10 10 10", TweenScript.Format(rowsA));
        Assert.Equal("0 1.25 2.5 3.75 5 6.25 7.5 8.75 10 10 10 10", TweenScript.Format(rowsB));
        Assert.Equal("0 0 0 2.5 5 7.5 10 10 10 10 10 10", TweenScript.Format(rowsC));
        // A callback at the very end still runs, and before the completion. Both fall in frame 11:
        // (11 - 1) * 0.25 = 2.5.
        Assert.Equal(["callback at 2.5", "complete at 2.5"], trace);
    }

    [Fact]
    public void ASequenceOfJoinedTweensCompletesWhenTheLongestEnds()
    {
        using var host = new TestHost();
        float[] heights = [1f, 1f, 1f];
        float[] lengths = [0.5f, 0.875f, 0.625f];
        string? completedAt = null;
        TweenSequence landing = Tweens.Sequence();
        for (int i = 0; i < heights.Length; i++)
        {
            // The lambdas run after the loop has ended. A for variable is shared by all rounds, so
            // capturing i would index position 3, past the array; k is new in each round.
            int k = i;
            landing.With(Tweens.To(() => heights[k], v => heights[k] = v, 0f, lengths[k]));
        }

        // With places the parts side by side from 0, so the end is the longest length, 0.875 s,
        // and not the sum. That moment is frame 8: 7 * 0.125.
        landing.WhenCompleted(() => completedAt = Now());
        host.RunFrames(12, 0.125f);

        Assert.Equal(0.875f, landing.Duration);
        Assert.Equal("0.875", completedAt);
        Assert.All(heights, h => Assert.Equal(0f, h));
    }

    [Fact]
    public void AMovePlacedAfterAnotherOnTheSameTargetGoesOnFromWhereThatOneEnded()
    {
        using var host = new TestHost();
        var icon = new SceneObject("icon").Transform;
        // The second move reads its start when it begins, at (1, 2, 0), not when it is made, at
        // the origin. It keeps the default ease, which is 75% done at half time: x = 1 + 4 * 0.75
        // = 4 and y = 2 - 2 * 0.75 = 0.5.
        Tweens.Sequence()
            .Then(icon.MoveTo(new Vector3(1f, 2f, 0f), 0.25f).Eased(Ease.Linear))
            .Then(icon.MoveTo(new Vector3(5f, 0f, 0f), 0.5f));

        var xs = new List<float>();
        List<float> ys = TweenScript.Run(host, 5, 0.25f, () =>
        {
            xs.Add(icon.Position.X);
            return icon.Position.Y;
        });

        output.WriteLine(TweenScript.Table(0.25f, ("x", xs), ("y", ys)));
        Assert.Equal("0 1 4 5 5", TweenScript.Format(xs));
        Assert.Equal("0 2 0.5 0 0", TweenScript.Format(ys));
    }

    // Two linear parts 0 -> 10 -> 20 of 0.5 s each and a callback at 0.5 s.
    [Theory]
    [InlineData(LoopMode.Restart, 2, "0 5 10 15 0 5 10 15 20 20 20 20 20", 2)]
    [InlineData(LoopMode.Yoyo, 3, "0 5 10 15 20 15 10 5 0 5 10 15 20", 2)]
    [InlineData(LoopMode.Yoyo, 2, "0 5 10 15 20 15 10 5 0 0 0 0 0", 1)]
    public void ALoopingSequenceRewindsOrReversesItsPartsEachRound(LoopMode mode, int rounds, string expected, int callbacks)
    {
        using var host = new TestHost();
        float x = 0f;
        int called = 0, completed = 0;
        // A frame on a Restart boundary shows the next round's start, so at 1 s x reads 0 and 20
        // appears only after the last round. Yoyo plays the parts backwards in even rounds and
        // skips the callback there, so three rounds call it twice and two rounds once.
        Tweens.Sequence()
            .Then(Linear(() => x, v => x = v, 10f, 0.5f))
            .Then(Linear(() => x, v => x = v, 20f, 0.5f))
            .CallAt(0.5f, () => called++)
            .Looped(rounds, mode)
            .WhenCompleted(() => completed++);

        // Thirteen frames span 3 s, enough for three rounds, so the shorter cases also show that
        // the value rests after the end.
        List<float> rows = TweenScript.Run(host, 13, 0.25f, () => x);

        output.WriteLine(TweenScript.Table(0.25f, (mode + " x" + rounds, rows)));
        Assert.Equal(expected, TweenScript.Format(rows));
        Assert.Equal(callbacks, called);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ASequenceInsideARestartingSequenceRunsItsCallbacksEveryRound()
    {
        using var host = new TestHost();
        float x = 0f;
        int inner = 0;
        // The callback sits at the nested sequence's end, the moment at which the outer one
        // restarts. The frame there already reads 0 again, yet the callback must still have run,
        // giving three calls in three rounds.
        TweenSequence nested = Tweens.Sequence().Then(Linear(() => x, v => x = v, 4f, 0.5f)).ThenCall(() => inner++);
        Tweens.Sequence().Then(nested).Looped(3);

        List<float> rows = TweenScript.Run(host, 8, 0.25f, () => x);

        Assert.Equal("0 2 0 2 0 2 4 4", TweenScript.Format(rows));
        Assert.Equal(3, inner);
    }

    // Stopped at 0.5 s; a runs 0..1 s, the callback sits at 1 s, b runs 1..2 s.
    [Theory]
    [InlineData(false, 5f, 0f, "")]
    [InlineData(true, 10f, 10f, "a done, callback, b done, sequence done")]
    public void StoppingASequenceStopsItsPartsAndCompletingPlaysEverythingOut(bool complete, float expectedA, float expectedB, string expectedTrace)
    {
        using var host = new TestHost();
        float a = 0f, b = 0f;
        var trace = new List<string>();
        // Kept in a variable so that the test can check that stopping the sequence also ends its
        // part.
        Tween partA = Linear(() => a, v => a = v, 10f, 1f).WhenCompleted(() => trace.Add("a done"));
        TweenSequence sequence = Tweens.Sequence()
            .Then(partA)
            .ThenCall(() => trace.Add("callback"))
            .Then(Linear(() => b, v => b = v, 10f, 1f).WhenCompleted(() => trace.Add("b done")))
            .WhenCompleted(() => trace.Add("sequence done"));
        // Three frames reach 0.5 s: a stands at 5, while the callback and b still lie ahead.
        host.RunFrames(3, 0.25f);

        // With complete true the rest plays out in timeline order within this call, including b,
        // which had not begun. With false, values stay as they are and no callback runs.
        sequence.Stop(complete);
        // Two more seconds would be enough to finish the timeline, so unchanged results show that
        // nothing went on after the stop.
        host.RunFrames(8, 0.25f);

        output.WriteLine("stop(complete: " + complete + "): a " + a + ", b " + b + ", " + string.Join(", ", trace));
        Assert.Equal(expectedA, a);
        Assert.Equal(expectedB, b);
        Assert.Equal(expectedTrace, string.Join(", ", trace));
        Assert.False(partA.IsRunning);
    }

    [Theory]
    [InlineData("already played")]
    [InlineData("loops forever")]
    [InlineData("speed-based")]
    [InlineData("itself")]
    [InlineData("through another")]
    [InlineData("placed twice")]
    [InlineData("sequence playing")]
    [InlineData("stop a part")]
    public void BadPlacementsAreRefused(string placement)
    {
        using var host = new TestHost();
        var t = new SceneObject("x").Transform;
        TweenSequence sequence = Tweens.Sequence();
        // Assert.Throws wants exactly this exception type, not a derived one. The lines that set
        // up each case run inside the lambda as well.
        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (placement)
            {
                // The step lets the tween begin on its own, after which a sequence can no longer
                // take it over.
                case "already played":
                    Tween played = Tweens.Wait(1f);
                    host.Step(0.25f);
                    sequence.Then(played);
                    break;
                // An endless part has no end for the timeline to go on from.
                case "loops forever":
                    sequence.Then(Tweens.Wait(1f).Looped(-1));
                    break;
                // A speed-based tween works out its seconds only when it begins, so it has no
                // length to place yet.
                case "speed-based":
                    sequence.Then(t.MoveTo(Vector3.One, 2f).AsSpeed());
                    break;
                case "itself":
                    sequence.Then(sequence);
                    break;
                // The outer sequence already holds this one, so adding it back would make a loop
                // in which each contains the other.
                case "through another":
                    TweenSequence outer = Tweens.Sequence().Then(sequence);
                    sequence.Then(outer);
                    break;
                // A tween belongs to one sequence, since two timelines would both set its time.
                case "placed twice":
                    Tween wait = Tweens.Wait(1f);
                    sequence.Then(wait);
                    Tweens.Sequence().Then(wait);
                    break;
                // The step starts the timeline, and from then on its parts are fixed.
                case "sequence playing":
                    sequence.Then(Tweens.Wait(1f));
                    host.Step(0.25f);
                    sequence.Then(Tweens.Wait(1f));
                    break;
                // A placed part is driven by its sequence, so stopping it alone is refused.
                default:
                    Tween part = Tweens.Wait(1f);
                    sequence.Then(part);
                    part.Stop();
                    break;
            }
        });

        output.WriteLine(placement + ": " + error.Message);
    }

    [Fact]
    public void PartsWithADestroyedTargetAreSkippedAndAThrowingPartIsDroppedWhileTheRestPlaysOn()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        var gone = new SceneObject("gone");
        float kept = 0f;
        bool completed = false, faultyDone = false;
        // The getter works and the setter throws, so the fault comes with the first write, while
        // the sequence is playing.
        Tween faulty = Tweens.To(() => 0f, _ => throw new InvalidOperationException("part fault"), 1f, 0.5f).WhenCompleted(() => faultyDone = true);
        Tweens.Sequence()
            .Then(gone.Transform.MoveXTo(5f, 0.5f))
            .With(faulty)
            .With(Linear(() => kept, v => kept = v, 10f, 1f))
            .WhenCompleted(() => completed = true);
        // This step begins the parts while the target still exists; it takes no tween time, which
        // is why the x checked below is still 0.
        host.Step(0.25f);
        EngineObject.DestroyNow(gone);

        host.RunFrames(5, 0.25f);

        Assert.Equal(0f, gone.Transform.LocalPosition.X);
        Assert.Equal(10f, kept);
        Assert.True(completed);
        Assert.False(faultyDone);
        Assert.False(faulty.IsRunning);
        // One message shows that the part was dropped at its first fault; if it stayed, it would
        // log again on later frames.
        Assert.Single(log.Of(LogType.Error), m => m.Contains("part fault", StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes a linear float tween, so the readings are plain fractions of the end value. It reads
    /// its start through get when it begins.
    /// </summary>
    private static ValueTween<float> Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tweens.To(get, set, end, duration).Eased(Ease.Linear);

    // Tween seconds in a test of equal frames made before frame 1, whose first frame takes no tween time.
    private static string Now() => ((EngineTime.FrameCount - 1) * EngineTime.DeltaTime).ToString("0.###", CultureInfo.InvariantCulture);
}
