using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>Raised by the table loader when the delayed tables are parsed and loading is finished.</summary>
public sealed class OnTableConfigDelayReadFinishEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<OnTableConfigDelayReadFinishEventArgs>();

    public override int Id => EventId;

    public static OnTableConfigDelayReadFinishEventArgs Create() => ReferencePool.Acquire<OnTableConfigDelayReadFinishEventArgs>();

    public override void Clear()
    {
    }
}
