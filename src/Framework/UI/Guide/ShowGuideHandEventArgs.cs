using System.Numerics;
using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>Asks the tutorial to show a pointing hand beside an object of a window.</summary>
public sealed class ShowGuideHandEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<ShowGuideHandEventArgs>();

    public override int Id => EventId;

    public string HandAnimObjectName { get; set; } = string.Empty;

    public string TargetUIWindowName { get; set; } = string.Empty;

    public string TargetObjectInUIWindow { get; set; } = string.Empty;

    /// <summary>In fractions of the target's size, as the tutorial window places its elements.</summary>
    public Vector3 Offset { get; set; }

    public static ShowGuideHandEventArgs Create(string handAnimObjectName, string targetUIWindowName, string targetObjectInUIWindow, Vector3 offset)
    {
        ShowGuideHandEventArgs e = ReferencePool.Acquire<ShowGuideHandEventArgs>();
        e.HandAnimObjectName = handAnimObjectName;
        e.TargetUIWindowName = targetUIWindowName;
        e.TargetObjectInUIWindow = targetObjectInUIWindow;
        e.Offset = offset;
        return e;
    }

    public override void Clear()
    {
        HandAnimObjectName = string.Empty;
        TargetUIWindowName = string.Empty;
        TargetObjectInUIWindow = string.Empty;
        Offset = Vector3.Zero;
    }
}
