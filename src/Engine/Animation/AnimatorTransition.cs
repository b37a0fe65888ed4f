namespace Engine.Animation;

/// <summary>
/// A move to the state named <see cref="To"/> once every condition holds and, with <see cref="HasExitTime"/>,
/// the state has played to <see cref="ExitTime"/> (normalised: 1 is one full play of its clip). The switch is
/// immediate: <see cref="Duration"/> is kept for content but no cross-fade is blended.
/// </summary>
public sealed class AnimatorTransition
{
    public string To { get; set; } = string.Empty;

    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalised time the source state must reach. Below 1 on a looping state it is reached once per loop:
    /// from that point of each loop to the loop's end.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade seconds in the content; the animator switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination state starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public List<AnimatorCondition> Conditions { get; set; } = new();
}
