using System.Collections.Concurrent;
using Engine.Hosting;

namespace Engine.Routines;

/// <summary>
/// The way onto the main thread. <see cref="Post"/> works from any thread; the host drains the queue once
/// per frame (posts made while draining wait for the next frame). <see cref="Delay"/> completes in the
/// same phase once its clock passes the due time, and the awaiting code resumes on the main thread.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> s_Queue = new();
    private static readonly SendOrPostCallback s_RunAction = static state => ((Action)state!)();
    private static readonly List<PendingDelay> s_RealDelays = new();
    private static readonly List<PendingDelay> s_ScaledDelays = new();
    private static readonly List<PendingDelay> s_Due = new();

    /// <summary>True on the thread the host runs frames on.</summary>
    public static bool IsMainThread => EngineLog.IsMainThread;

    /// <summary>Posts that wait for the next drain.</summary>
    public static int PendingCount => s_Queue.Count;

    /// <summary>Delays not completed yet.</summary>
    public static int PendingDelayCount => s_RealDelays.Count + s_ScaledDelays.Count;

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        s_Queue.Enqueue((s_RunAction, action));
    }

    /// <summary>
    /// A task that completes in the frame pump once <paramref name="milliseconds"/> have passed on real
    /// time (default) or on scaled time. Awaiting it on the main thread resumes there.
    /// </summary>
    public static Task Delay(int milliseconds, bool realTime = true, CancellationToken cancellationToken = default)
    {
        if (milliseconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "A delay cannot be negative.");
        }

        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        var delay = new PendingDelay(new TaskCompletionSource(), milliseconds / 1000.0, realTime);
        if (IsMainThread)
        {
            Schedule(delay);
        }
        else
        {
            Post(() => Schedule(delay));
        }

        if (cancellationToken.CanBeCanceled)
        {
            delay.Registration = cancellationToken.Register(() => Post(() => Cancel(delay, cancellationToken)));
        }

        return delay.Completion.Task;
    }

    /// <summary>Logs the failure of a task nobody awaits, so it does not vanish.</summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        task.ContinueWith(
            static t => EngineLog.Exception(t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerExceptions[0] : t.Exception),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    internal static void Post(SendOrPostCallback callback, object? state) => s_Queue.Enqueue((callback, state));

    /// <summary>The dispatch phase: the posts queued before it began, then the delays now due.</summary>
    internal static void Drain()
    {
        int count = s_Queue.Count;
        for (int i = 0; i < count && s_Queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        CompleteDue(s_RealDelays, EngineTime.UnscaledTime);
        CompleteDue(s_ScaledDelays, EngineTime.TimeAsDouble);
    }

    internal static void Reset()
    {
        s_Queue.Clear();
        s_RealDelays.Clear();
        s_ScaledDelays.Clear();
        s_Due.Clear();
    }

    private static void Schedule(PendingDelay delay)
    {
        if (delay.Completion.Task.IsCompleted)
        {
            return;
        }

        List<PendingDelay> list = delay.RealTime ? s_RealDelays : s_ScaledDelays;
        delay.Due = (delay.RealTime ? EngineTime.UnscaledTime : EngineTime.TimeAsDouble) + delay.Seconds;

        // Sorted by due time, then by the order the delays were asked for.
        int index = list.Count;
        while (index > 0 && list[index - 1].Due > delay.Due)
        {
            index--;
        }

        list.Insert(index, delay);
    }

    private static void CompleteDue(List<PendingDelay> list, double now)
    {
        if (list.Count == 0 || list[0].Due > now)
        {
            return;
        }

        // Take them out first: continuations run inline and may ask for new delays.
        int due = 0;
        while (due < list.Count && list[due].Due <= now)
        {
            due++;
        }

        for (int i = 0; i < due; i++)
        {
            s_Due.Add(list[i]);
        }

        list.RemoveRange(0, due);
        foreach (PendingDelay delay in s_Due)
        {
            delay.Registration.Dispose();
            try
            {
                delay.Completion.TrySetResult();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        s_Due.Clear();
    }

    private static void Cancel(PendingDelay delay, CancellationToken token)
    {
        (delay.RealTime ? s_RealDelays : s_ScaledDelays).Remove(delay);
        delay.Completion.TrySetCanceled(token);
    }

    private sealed class PendingDelay(TaskCompletionSource completion, double seconds, bool realTime)
    {
        public TaskCompletionSource Completion { get; } = completion;

        public double Seconds { get; } = seconds;

        public bool RealTime { get; } = realTime;

        public double Due { get; set; }

        public CancellationTokenRegistration Registration { get; set; }
    }
}
