namespace Engine.Tweening;

/// <summary>How a looping tween plays its next round.</summary>
public enum LoopMode
{
    /// <summary>Each round starts again from the start value.</summary>
    Restart,

    /// <summary>Rounds alternate forward and back: an even count ends where it started.</summary>
    Yoyo,

    /// <summary>Each round goes on from where the last one ended, by the same change.</summary>
    Incremental,
}
