/*
 * Checks that posts, delays and awaits come back to the thread that runs the host, and that they
 * do so inside its frames. TestHost installs a synchronization context for the thread, and queued
 * work waits there until Step or RunFrames drains it. The tests advance frames by hand, so the
 * resuming frame can be stated exactly. Worker threads are joined before the next step, which
 * fixes what is in the queue and keeps the results free of races.
 */
using Engine.Hosting;
using Engine.Routines;
using Engine.Testing;
using Engine.Tests.Hosting;

namespace Engine.Tests.Routines;

public sealed class MainThreadTests
{
    [Fact]
    public void PostsFromAnotherThreadRunOnTheMainThreadInOrderAtTheNextDrain()
    {
        using var host = new TestHost();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread, FramePhase Phase)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // A for loop has one variable for all its rounds, so without this copy the posted
                // actions would see its final value of 3.
                int value = i;
                MainThread.Post(() => ran.Add((value, Environment.CurrentManagedThreadId, EngineHost.Current!.Phase)));
            }

            EngineLog.Info("from the worker");
        });
        using var capture = new LogCapture();
        worker.Start();
        worker.Join();
        Assert.Empty(ran);
        // Log messages from a worker are held back like posts and reach listeners in the next
        // frame.
        Assert.Empty(capture.Messages);

        host.Step(HeadlessHost.FrameDelta);

        Assert.Equal([(0, mainThread, FramePhase.Dispatch), (1, mainThread, FramePhase.Dispatch), (2, mainThread, FramePhase.Dispatch)], ran);
        Assert.Equal([("from the worker", LogType.Log)], capture.Messages);
    }

    [Fact]
    public void APostMadeWhileDrainingWaitsForTheNextFrame()
    {
        using var host = new TestHost();
        var frames = new List<int>();
        MainThread.Post(() =>
        {
            frames.Add(EngineTime.FrameCount);
            // The inner post is made during frame 1's drain and must run in frame 2. If the same
            // drain took it, an action that posts itself again would never let the frame end.
            MainThread.Post(() => frames.Add(EngineTime.FrameCount));
        });

        host.RunFrames(2);

        Assert.Equal([1, 2], frames);
    }

    /// <summary>
    /// Frame 1 has passed when the delay starts, and 750 ms is three frames of 0.25 s, hence frame
    /// 4. At scale 0.5 a frame adds 0.125 s, so six are needed and it ends in frame 7. At scale 0
    /// the scaled clock stands still and the -1 remains, while real time ignores the scale.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 4)]
    [InlineData(true, 0f, 4)]
    [InlineData(false, 1f, 4)]
    [InlineData(false, 0.5f, 7)]
    [InlineData(false, 0f, -1)]
    public void DelaysCompleteInTheFramePumpOnTheirClock(bool realTime, float timeScale, int expectedFrame)
    {
        using var host = new TestHost();
        host.Step(0.25f);
        EngineTime.TimeScale = timeScale;
        int resumedFrame = -1;
        int resumedThread = -1;
        bool onMainContext = false;

        async void Wait()
        {
            await MainThread.Delay(750, realTime);
            resumedFrame = EngineTime.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
            onMainContext = SynchronizationContext.Current is MainThreadSynchronizationContext;
        }

        // Runs up to the await at once, so the delay is registered before the first of the eight
        // frames.
        Wait();
        host.RunFrames(8, 0.25f);

        Assert.Equal(expectedFrame, resumedFrame);
        if (expectedFrame > 0)
        {
            Assert.Equal(Environment.CurrentManagedThreadId, resumedThread);
            Assert.True(onMainContext);
        }
    }

    [Fact]
    public void AwaitFromAWorkerResumesOnTheMainThread()
    {
        using var host = new TestHost();
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        var fromWorker = new TaskCompletionSource();

        async Task AwaitWorker()
        {
            await fromWorker.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }

        // The await captures the main thread's context here, which is what later sends the
        // continuation back.
        Task work = AwaitWorker();
        var worker = new Thread(() => fromWorker.SetResult());
        worker.Start();
        worker.Join();
        // Completing the task on the worker only queues the continuation; it has not run on that
        // thread.
        Assert.Equal(1, MainThread.PendingCount);
        Assert.Equal(-1, resumedOn);

        host.Step(HeadlessHost.FrameDelta);

        Assert.Equal(mainThread, resumedOn);
        Assert.True(work.IsCompletedSuccessfully);
    }

    [Fact]
    public void ACancelledDelayEndsCancelledAndNeverCompletes()
    {
        using var host = new TestHost();
        using var cancel = new CancellationTokenSource();
        Task delay = MainThread.Delay(100, cancellationToken: cancel.Token);
        host.Step(0.05f);

        // 50 of the 100 ms have passed, so without the cancel the next step would reach the end of
        // the delay.
        cancel.Cancel();
        host.Step(0.05f);

        Assert.True(delay.IsCanceled);
        Assert.Equal(0, MainThread.PendingDelayCount);
        // A token that is already cancelled gives a cancelled task at once, with no frame in
        // between.
        Assert.True(MainThread.Delay(10, cancellationToken: cancel.Token).IsCanceled);
        // The statement body makes the lambda return nothing, so the exception must come from the
        // call itself and not from a failed task.
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = MainThread.Delay(-1); });
    }

    [Fact]
    public void FailuresAfterAnAwaitReachTheEngineLog()
    {
        using var capture = new LogCapture();
        using var host = new TestHost();

        // An async void method has no task to hold its exception, so the exception is raised on
        // the captured context, which has to log it.
        async void FailsAsVoid()
        {
            await MainThread.Delay(0);
            throw new InvalidOperationException("void continuation failed");
        }

        async Task FailsAsTask()
        {
            await MainThread.Delay(0);
            throw new InvalidOperationException("task continuation failed");
        }

        FailsAsVoid();
        // A task keeps its exception to itself until someone looks at it; Forget is what carries
        // the failure to the log.
        FailsAsTask().Forget();
        host.RunFrames(2);

        Assert.Contains(capture.Of(LogType.Exception), m => m.Contains("void continuation failed"));
        Assert.Contains(capture.Of(LogType.Exception), m => m.Contains("task continuation failed"));
    }

    [Fact]
    public void DisposingTheHostRestoresTheThreadsContext()
    {
        // Taken before the host exists, because the constructor replaces the thread's context.
        SynchronizationContext? before = SynchronizationContext.Current;
        using (new TestHost())
        {
            Assert.IsType<MainThreadSynchronizationContext>(SynchronizationContext.Current);
        }

        Assert.Same(before, SynchronizationContext.Current);
    }
}
