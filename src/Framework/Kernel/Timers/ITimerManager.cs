namespace Velmora.Framework.Timer;

/// <summary>
/// Callbacks after a delay, once or repeatedly, on real (unscaled) time or on scaled game time. A timer fires on
/// the first frame whose clock is strictly past its due time. Each post answers the timer's id for <see cref="Cancel"/>.
/// </summary>
public interface ITimerManager
{
    /// <summary>Empties both clocks' timers and reads both clocks.</summary>
    void Init();

    /// <summary>On scaled time. <paramref name="repeat"/> is the number of firings: 0 and 1 fire once, a negative count for ever.</summary>
    int Post2Scale(Run<int>? callback, float delay, int repeat);

    int Post2Scale(Run<int>? callback, float delay);

    /// <summary>Once on real time, after the whole seconds from the local now to <paramref name="toTime"/> (none when it is past).</summary>
    int Post2Really(Run<int>? callback, DateTime toTime);

    /// <summary>On real time. <paramref name="repeat"/> is the number of firings: 0 and 1 fire once, a negative count for ever.</summary>
    int Post2Really(Run<int>? callback, float delay, int repeat);

    int Post2Really(Run<int>? callback, float delay);

    /// <summary>Stops a pending timer; false when the id is not registered (never issued or already finished).</summary>
    bool Cancel(int id);
}
