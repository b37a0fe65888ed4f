using System.Globalization;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>Bytes allocated between the host's frame slots (the phases of a frame up to each slot), for finding where a frame allocates.</summary>
internal sealed class PhaseAllocations : IDisposable
{
    private static readonly FrameSlot[] s_Slots = [FrameSlot.Physics, FrameSlot.UIEvents, FrameSlot.Animation, FrameSlot.Layout, FrameSlot.Render];

    private readonly EngineHost m_Host;
    private readonly Action[] m_Marks;
    private readonly long[] m_Bytes = new long[s_Slots.Length + 1];
    private long m_Last = GC.GetAllocatedBytesForCurrentThread();

    public PhaseAllocations(EngineHost host)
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
            string name = i < s_Slots.Length ? "to " + s_Slots[i] : "to frame end";
            parts.Add(name + " " + ((double)m_Bytes[i] / frames).ToString("F1", CultureInfo.InvariantCulture) + " B");
        }

        return "per frame: " + string.Join(", ", parts);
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
        long now = GC.GetAllocatedBytesForCurrentThread();
        m_Bytes[index] += now - m_Last;
        m_Last = now;
    }

    private void OnFrameEnded(EngineHost host) => Mark(s_Slots.Length);
}
