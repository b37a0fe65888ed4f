using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>Raised by the table loader when the language table has been re-read.</summary>
public sealed class OnTableConfigLanguageConfigReadFinishEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<OnTableConfigLanguageConfigReadFinishEventArgs>();

    public override int Id => EventId;

    public static OnTableConfigLanguageConfigReadFinishEventArgs Create() => ReferencePool.Acquire<OnTableConfigLanguageConfigReadFinishEventArgs>();

    public override void Clear()
    {
    }
}
