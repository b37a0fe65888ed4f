using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>Raised by the table loader when the tables read at once are parsed.</summary>
public sealed class OnTableConfigPreReadFinishEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<OnTableConfigPreReadFinishEventArgs>();

    public override int Id => EventId;

    public static OnTableConfigPreReadFinishEventArgs Create() => ReferencePool.Acquire<OnTableConfigPreReadFinishEventArgs>();

    public override void Clear()
    {
    }
}
