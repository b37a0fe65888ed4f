namespace Engine.Content;

/// <summary>
/// An asynchronous content operation. Work runs on a worker; <see cref="IsDone"/>, <see cref="Error"/> and
/// <see cref="Completed"/> change only on the main thread, through the synchronization context the operation
/// was started from.
/// </summary>
public abstract class ContentRequest
{
    private CompletionHandlers<ContentRequest> m_Completed;

    /// <summary>True once finished, with or without an error.</summary>
    public bool IsDone { get; private set; }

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

    /// <summary>The main thread's context, or a clear failure when called elsewhere.</summary>
    internal static SynchronizationContext CaptureMainThread(string operation) =>
        SynchronizationContext.Current
        ?? throw new InvalidOperationException(operation + " needs the main thread's synchronization context: start it from the main thread of a running host");

    /// <summary>Runs <paramref name="work"/> on a worker, then <paramref name="finish"/> on <paramref name="mainThread"/>.</summary>
    internal static void RunOnWorker<T>(SynchronizationContext mainThread, Func<T> work, Action<T?, Exception?> finish)
    {
        Task.Run(() =>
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
        });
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
