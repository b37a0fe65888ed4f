using Velmora.Framework;
using Velmora.Framework.Event;

namespace Framework.Tests.Kernel.Events;

/// <summary>A second test event class, so two ids exist.</summary>
public sealed class PongEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<PongEventArgs>();

    public override int Id => EventId;

    public string Tag { get; set; } = string.Empty;

    public static PongEventArgs Create(string tag)
    {
        PongEventArgs e = ReferencePool.Acquire<PongEventArgs>();
        e.Tag = tag;
        return e;
    }

    public override void Clear() => Tag = string.Empty;
}
