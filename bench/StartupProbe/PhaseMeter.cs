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
    private long m_Last = GC.GetAllocatedBytesForCurrentThread();
    private long m_LastTicks = Stopwatch.GetTimestamp();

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

        return "per frame by phase: " + string.Join(", ", parts);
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

    private void OnFrameEnded(EngineHost host) => Mark(s_Slots.Length);
}
