using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>Asks the tutorial to hide a pointing hand.</summary>
public sealed class HideGuideHandEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<HideGuideHandEventArgs>();

    public override int Id => EventId;

    public string HandAnimObjectName { get; set; } = string.Empty;

    public static HideGuideHandEventArgs Create(string handAnimObjectName)
    {
        HideGuideHandEventArgs e = ReferencePool.Acquire<HideGuideHandEventArgs>();
        e.HandAnimObjectName = handAnimObjectName;
        return e;
    }

    public override void Clear() => HandAnimObjectName = string.Empty;
}
