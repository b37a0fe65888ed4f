namespace Engine.Routines;

/// <summary>
/// Installed on the main thread by the host, so <c>await</c> there resumes on the main thread: posts go
/// through <see cref="MainThread"/>'s queue.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => MainThread.Post(d, state);

    /// <summary>Runs inline on the main thread; from another thread it waits until the main thread ran it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (MainThread.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        MainThread.Post(
            s =>
            {
                try
                {
                    d(s);
                }
                catch (Exception ex)
                {
                    failure = ex;
                }
                finally
                {
                    done.Set();
                }
            },
            state);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("A callback sent to the main thread failed: " + failure.Message, failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}
