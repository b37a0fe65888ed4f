using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>Raised by the table loader when the language-related tables have been re-read.</summary>
public sealed class OnTableConfigLanguageRelatedConfigsReadFinishEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<OnTableConfigLanguageRelatedConfigsReadFinishEventArgs>();

    public override int Id => EventId;

    public static OnTableConfigLanguageRelatedConfigsReadFinishEventArgs Create() => ReferencePool.Acquire<OnTableConfigLanguageRelatedConfigsReadFinishEventArgs>();

    public override void Clear()
    {
    }
}
