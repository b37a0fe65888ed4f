namespace Engine.Animation;

/// <summary>
/// One animated property of one object: <see cref="Path"/> is relative to the animator's object ("" for the
/// object itself, "Body/Arm" for a grandchild), keys are in seconds.
/// </summary>
public sealed class ClipTrack
{
    public string Path { get; set; } = string.Empty;

    public AnimatedProperty Property { get; set; }

    public Curve Curve { get; set; } = new();

    public static ClipTrack Of(string path, AnimatedProperty property, params Keyframe[] keys) =>
        new() { Path = path, Property = property, Curve = Curve.Of(keys) };
}
