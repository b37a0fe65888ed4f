namespace Engine.Tweening;

/// <summary>
/// The chained options of every tween. Each returns the tween itself, so a helper's result keeps its type:
/// <c>transform.MoveTo(end, 0.3f).Eased(Ease.Linear).WhenCompleted(Land)</c>. Timing options (delay, loops,
/// speed) are set before the tween first plays and before it is placed in a sequence.
/// </summary>
public static class TweenOptions
{
    public static T Eased<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.SetEase(ease);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before beginning; the start value is captured after the wait.</summary>
    public static T Delayed<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="times"/> rounds (-1: until stopped), each as <paramref name="mode"/> says.</summary>
    public static T Looped<T>(this T tween, int times, LoopMode mode = LoopMode.Restart)
        where T : Tween
    {
        tween.SetLoops(times, mode);
        return tween;
    }

    /// <summary>Steps on real time, so pauses by time scale do not hold it.</summary>
    public static T OnRealTime<T>(this T tween, bool realTime = true)
        where T : Tween
    {
        tween.SetRealTime(realTime);
        return tween;
    }

    /// <summary>Reads the duration as a speed in units (degrees for rotations) per second; the seconds follow from the distance when it begins.</summary>
    public static T AsSpeed<T>(this T tween)
        where T : Tween
    {
        tween.SetSpeedBased();
        return tween;
    }

    /// <summary>Sets what the tween animates, for stopping by target and for safe mode.</summary>
    public static T BindTo<T>(this T tween, object? target)
        where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }

    /// <summary>Names the kind of tween, so that one kind can be stopped on a target and the others left running.</summary>
    public static T Tagged<T>(this T tween, string? tag)
        where T : Tween
    {
        tween.SetTag(tag);
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start value was captured (replaces an earlier one).</summary>
    public static T WhenStarted<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetStarted(callback);
        return tween;
    }

    /// <summary>Runs after each step that showed a new value (replaces an earlier one).</summary>
    public static T WhenUpdated<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetUpdated(callback);
        return tween;
    }

    /// <summary>Runs once at the end of the last round or on <see cref="Tween.Finish"/>, never after a plain stop (replaces an earlier one).</summary>
    public static T WhenCompleted<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetCompleted(callback);
        return tween;
    }
}
