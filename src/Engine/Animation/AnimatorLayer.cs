namespace Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are sampled in order, so a later layer wins where two animate
/// the same property.
/// </summary>
public sealed class AnimatorLayer
{
    public string Name { get; set; } = "Base Layer";

    /// <summary>The entry state; empty for the first state.</summary>
    public string DefaultState { get; set; } = string.Empty;

    public List<AnimatorState> States { get; set; } = new();

    /// <summary>Transitions tested from whatever state is current, before that state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; set; } = new();
}
