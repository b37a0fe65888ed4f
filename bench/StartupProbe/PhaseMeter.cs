using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;

namespace StartupProbe;

/// <summary>
/// Time and bytes allocated between the host's frame slots (the phases of a frame up to each slot), for finding
/// where a frame spends them. The first share starts at the previous frame's end.
/// </summary>
public sealed class PhaseMeter : IDisposable
{
    private static readonly FrameSlot[] s_Slots = [FrameSlot.UIEvents, FrameSlot.Animation, FrameSlot.Layout, FrameSlot.Render];

    private readonly EngineHost m_Host;
    private readonly Action[] m_Marks;
    private readonly long[] m_Bytes = new long[s_Slots.Length + 1];
    private readonly long[] m_Ticks = new long[s_Slots.Length + 1];
    private long m_Last;
    private long m_LastTicks;
    private long m_FrameStartBytes;
    private int m_AllocatingFrames;
    private long m_MostInAFrame;

    public PhaseMeter(EngineHost host)
    {
        m_Host = host;
        m_Marks = new Action[s_Slots.Length];
        for (int i = 0; i < s_Slots.Length; i++)
        {
            int index = i;
            m_Marks[i] = () => Mark(index);
            host.AddSystem(s_Slots[i], m_Marks[i]);
        }

        host.FrameEnded += OnFrameEnded;

        // The meter's own set-up stays out of the figures.
        m_Last = GC.GetAllocatedBytesForCurrentThread();
        m_FrameStartBytes = m_Last;
        m_LastTicks = Stopwatch.GetTimestamp();
    }

    public string Report(int frames)
    {
        var parts = new List<string>();
        for (int i = 0; i < m_Bytes.Length; i++)
        {
            string name = i < s_Slots.Length ? "to " + s_Slots[i] + " slot" : "to frame end";
            double ms = Stopwatch.GetElapsedTime(0, m_Ticks[i]).TotalMilliseconds / frames;
            parts.Add(name + " " + ms.ToString("F3", CultureInfo.InvariantCulture) + " ms " + ((double)m_Bytes[i] / frames).ToString("F1", CultureInfo.InvariantCulture) + " B");
        }

        return "per frame by phase: " + string.Join(", ", parts) + "; " + m_AllocatingFrames + " of " + frames
            + " frames allocated" + (m_AllocatingFrames > 0 ? " (at most " + m_MostInAFrame + " B in one)" : string.Empty);
    }

    public void Dispose()
    {
        for (int i = 0; i < s_Slots.Length; i++)
        {
            m_Host.RemoveSystem(s_Slots[i], m_Marks[i]);
        }

        m_Host.FrameEnded -= OnFrameEnded;
    }

    private void Mark(int index)
    {
        long ticks = Stopwatch.GetTimestamp();
        long now = GC.GetAllocatedBytesForCurrentThread();
        m_Bytes[index] += now - m_Last;
        m_Ticks[index] += ticks - m_LastTicks;
        m_Last = now;
        m_LastTicks = ticks;
    }

    private void OnFrameEnded(EngineHost host)
    {
        Mark(s_Slots.Length);
        long frame = m_Last - m_FrameStartBytes;
        m_FrameStartBytes = m_Last;
        if (frame > 0)
        {
            m_AllocatingFrames++;
            m_MostInAFrame = Math.Max(m_MostInAFrame, frame);
        }
    }
}
