namespace Engine.Animation;

/// <summary>A state of a layer: the clip it plays (by name, empty for none), how fast, whether it loops, and where it may go.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Name of a clip of the controller; empty or unknown plays nothing (one second of normalised time).</summary>
    public string Clip { get; set; } = string.Empty;

    public float Speed { get; set; } = 1f;

    public bool Loop { get; set; }

    public List<AnimatorTransition> Transitions { get; set; } = new();
}
