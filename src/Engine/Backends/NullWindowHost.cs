using Engine.Input;

namespace Engine.Backends;

/// <summary>
/// A window that is never shown, for tests and headless runs: a virtual screen of a set size. Scripted
/// changes (input, focus, minimise, close, resize) are queued for a later frame and applied when the host
/// polls events, exactly where a real window's events arrive.
/// </summary>
public sealed class NullWindowHost : IWindowHost
{
    private readonly List<(int Frames, Action<NullWindowHost, RawInput> Change)> m_Scheduled = new();

    public NullWindowHost(int width = 1080, int height = 1920)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimised { get; set; }

    public bool CloseRequested { get; set; }

    public int TargetFrameRate { get; private set; }

    /// <summary>Changes waiting for a later poll.</summary>
    public int ScheduledCount => m_Scheduled.Count;

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    /// <summary>Changes the virtual screen size, as a window resize would.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A screen needs a positive size, not " + width + " x " + height + ".");
        }

        Width = width;
        Height = height;
    }

    /// <summary>
    /// Queues a change for the poll <paramref name="framesFromNow"/> frames ahead (0: the next frame).
    /// Changes for the same poll apply in the order they were queued.
    /// </summary>
    public void Schedule(int framesFromNow, Action<NullWindowHost, RawInput> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        ArgumentOutOfRangeException.ThrowIfNegative(framesFromNow);
        m_Scheduled.Add((framesFromNow, change));
    }

    public void PollEvents(RawInput input)
    {
        if (m_Scheduled.Count == 0)
        {
            return;
        }

        int write = 0;
        for (int i = 0; i < m_Scheduled.Count; i++)
        {
            var (frames, change) = m_Scheduled[i];
            if (frames == 0)
            {
                change(this, input);
            }
            else
            {
                m_Scheduled[write++] = (frames - 1, change);
            }
        }

        m_Scheduled.RemoveRange(write, m_Scheduled.Count - write);
    }

    public void Dispose() => m_Scheduled.Clear();
}
