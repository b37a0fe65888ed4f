using Velmora.Framework;
using Velmora.Framework.Event;

namespace Framework.Tests.Kernel.Events;

/// <summary>A pooled test event that remembers how often it was cleared.</summary>
public sealed class PingEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<PingEventArgs>();

    public override int Id => EventId;

    public string Tag { get; set; } = string.Empty;

    public int ClearCount { get; private set; }

    public static PingEventArgs Create(string tag)
    {
        PingEventArgs e = ReferencePool.Acquire<PingEventArgs>();
        e.Tag = tag;
        return e;
    }

    public override void Clear()
    {
        Tag = string.Empty;
        ClearCount++;
    }
}
