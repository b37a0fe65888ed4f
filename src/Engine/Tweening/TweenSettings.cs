namespace Engine.Tweening;

/// <summary>
/// The package-wide options, applied by <see cref="Tweens.Setup"/>. Tweens are never recycled: a handle
/// stays valid (and ended) after its tween finished or was stopped, so a stale handle can never drive
/// another tween.
/// </summary>
public sealed record TweenSettings
{
    /// <summary>A tween whose target engine object was destroyed is dropped silently, without callbacks.</summary>
    public bool SafeMode { get; init; } = true;

    public TweenLogLevel LogLevel { get; init; } = TweenLogLevel.Errors;

    /// <summary>The ease that <see cref="Ease.Default"/> stands for.</summary>
    public Ease DefaultEase { get; init; } = Ease.OutQuad;
}
