using System.Collections.Concurrent;

namespace Engine.Tests.Web;

/// <summary>
/// A main thread for tests: work posted from workers queues up and runs only inside <see cref="RunUntil"/>,
/// on the calling thread, the way the host's dispatcher drains once per frame.
/// </summary>
public sealed class TestMainThread : SynchronizationContext
{
    private static readonly TimeSpan s_Guard = TimeSpan.FromSeconds(30);
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> m_Queue = new();

    public int PostedCount { get; private set; }

    public override void Post(SendOrPostCallback d, object? state) => m_Queue.Add((d, state));

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException();

    /// <summary>Runs posted work until <paramref name="done"/> holds. Blocks on the queue, never on a timer; the guard only fails a hung test.</summary>
    public void RunUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + s_Guard;
        while (!done())
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !m_Queue.TryTake(out var item, left))
            {
                throw new TimeoutException("nothing reached the main thread in time");
            }

            PostedCount++;
            item.Callback(item.State);
        }
    }

    /// <summary>Runs whatever is queued now.</summary>
    public void Drain()
    {
        while (m_Queue.TryTake(out var item))
        {
            PostedCount++;
            item.Callback(item.State);
        }
    }
}
