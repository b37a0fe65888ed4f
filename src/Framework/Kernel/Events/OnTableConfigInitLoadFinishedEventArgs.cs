using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>Raised by the table loader when the table asset has been read into texts.</summary>
public sealed class OnTableConfigInitLoadFinishedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<OnTableConfigInitLoadFinishedEventArgs>();

    public override int Id => EventId;

    public static OnTableConfigInitLoadFinishedEventArgs Create() => ReferencePool.Acquire<OnTableConfigInitLoadFinishedEventArgs>();

    public override void Clear()
    {
    }
}
