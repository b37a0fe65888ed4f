using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>Raised by the audio module each time a clip that asked for a callback event reaches its end.</summary>
public sealed class OnAudioClipStepFinishEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<OnAudioClipStepFinishEventArgs>();

    public OnAudioClipStepFinishEventArgs()
    {
        Clear();
    }

    public override int Id => EventId;

    /// <summary>The event id the player of the clip asked for.</summary>
    public int EventType { get; set; }

    /// <summary>Loops completed before this one ended.</summary>
    public int LoopCount { get; set; }

    /// <summary>Id of the playing sound unit.</summary>
    public int MusicId { get; set; }

    public static OnAudioClipStepFinishEventArgs Create(int callBackEventId, int loopCount, int musicId)
    {
        OnAudioClipStepFinishEventArgs e = ReferencePool.Acquire<OnAudioClipStepFinishEventArgs>();
        e.EventType = callBackEventId;
        e.LoopCount = loopCount;
        e.MusicId = musicId;
        return e;
    }

    public override void Clear()
    {
        EventType = -1;
        LoopCount = -1;
    }
}
