using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>Raised by the language module after the language changed.</summary>
public sealed class OnLanguageChangeEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<OnLanguageChangeEventArgs>();

    public override int Id => EventId;

    /// <summary>The new language's prefix.</summary>
    public string LanPrefix { get; set; } = string.Empty;

    public static OnLanguageChangeEventArgs Create(string lanPrefix)
    {
        OnLanguageChangeEventArgs e = ReferencePool.Acquire<OnLanguageChangeEventArgs>();
        e.LanPrefix = lanPrefix;
        return e;
    }

    public override void Clear() => LanPrefix = string.Empty;
}
