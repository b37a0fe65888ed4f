namespace Engine.Tweening;

/// <summary>What the tweening package writes to the engine log.</summary>
public enum TweenLogLevel
{
    /// <summary>Nothing, failures included.</summary>
    Silent,

    /// <summary>Failures only: a throwing setter or callback.</summary>
    Errors,

    /// <summary>Failures, and tweens dropped because their target was destroyed.</summary>
    Warnings,
}
