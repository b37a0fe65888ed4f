using Engine.Routines;

namespace Engine.Content;

/// <summary>
/// An asynchronous content operation. Work runs on a worker; <see cref="IsDone"/>, <see cref="Error"/> and
/// <see cref="Completed"/> change only on the main thread, through the synchronization context the operation
/// was started from.
/// </summary>
public abstract class ContentRequest : IWaitable
{
    private static readonly MainThreadSynchronizationContext s_EngineMainThread = new();

    private CompletionHandlers<ContentRequest> m_Completed;

    /// <summary>True once finished, with or without an error.</summary>
    public bool IsDone { get; private set; }

    /// <summary>A routine waiting on the request resumes once it is done.</summary>
    public bool KeepWaiting => !IsDone;

    /// <summary>0 to 1; 1 once done.</summary>
    public virtual float Progress => IsDone ? 1f : 0f;

    /// <summary>Empty unless the operation failed; then a reason naming the item.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>
    /// Runs on the main thread when the operation finishes, handlers in the order added; one that throws is
    /// logged and the rest still run. A handler added after completion runs at once.
    /// </summary>
    public event Action<ContentRequest>? Completed
    {
        add => m_Completed.Add(value, this);
        remove => m_Completed.Remove(value);
    }

    /// <summary>Where completions go: the caller's context (the host installs the main thread's), else the engine's main-thread queue.</summary>
    internal static SynchronizationContext CaptureMainThread() => SynchronizationContext.Current ?? s_EngineMainThread;

    /// <summary>
    /// Does the worker part of file reads and loads at once on the calling thread; completion is still posted to
    /// the main thread. For tests that count frames: the result then arrives at the next drain, every run.
    /// </summary>
    public static bool RunWorkInline { get; set; }

    /// <summary>Runs <paramref name="work"/> on a worker, then <paramref name="finish"/> on <paramref name="mainThread"/>.</summary>
    internal static void RunOnWorker<T>(SynchronizationContext mainThread, Func<T> work, Action<T?, Exception?> finish)
    {
        Action run = () =>
        {
            T? result = default;
            Exception? failure = null;
            try
            {
                result = work();
            }
            catch (Exception ex)
            {
                failure = ex;
            }

            mainThread.Post(_ => finish(result, failure), null);
        };
        if (RunWorkInline)
        {
            run();
        }
        else
        {
            Task.Run(run);
        }
    }

    /// <summary>Finishes the operation; main thread only.</summary>
    protected void Complete(string? error = null)
    {
        if (IsDone)
        {
            return;
        }

        Error = error ?? string.Empty;
        IsDone = true;
        m_Completed.Fire(this);
    }
}
