using System.Numerics;
using Engine.Maths;

namespace Engine.Tweening;

/// <summary>
/// The tweening package: package set-up, generic tweens through a getter and a setter, sequences, waits,
/// the typing tween, and stopping tweens by target. Target helpers for transforms, materials, cameras and
/// sprites are extension methods beside it (<see cref="TransformTweens"/>, <see cref="RenderingTweens"/>).
/// Tweens run in the host's animation phase, on the main thread.
/// </summary>
public static class Tweens
{
    /// <summary>The package's options; each new host starts from the defaults.</summary>
    public static TweenSettings Settings => TweenRunner.Settings;

    /// <summary>Tweens running on their own (parts of sequences not counted).</summary>
    public static int RunningCount => TweenRunner.Count;

    /// <summary>Plugs the package into the running host and applies <paramref name="settings"/> (the defaults when null).</summary>
    public static void Setup(TweenSettings? settings = null)
    {
        TweenRunner.Attach();
        TweenRunner.Settings = settings ?? new TweenSettings();
    }

    /// <summary>Restarts the shakes' random source, for repeatable shakes.</summary>
    public static void SeedShakes(int seed)
    {
        TweenRunner.Attach();
        TweenRunner.ShakeRandom.Reseed(seed);
    }

    public static ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration) => new(get, set, end, duration);

    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) => new(get, set, end, duration);

    public static ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) => new(get, set, end, duration);

    public static ValueTween<Vector4> To(Func<Vector4> get, Action<Vector4> set, Vector4 end, float duration) => new(get, set, end, duration);

    public static ValueTween<Color> To(Func<Color> get, Action<Color> set, Color end, float duration) => new(get, set, end, duration);

    /// <summary>A rotation along the shortest turn.</summary>
    public static ValueTween<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) => new(get, set, end, duration);

    /// <summary>A tween that only takes time: a stoppable delay before its completion callback.</summary>
    public static Tween Wait(float seconds) => new WaitTween(seconds);

    /// <summary>An empty sequence to place tweens and callbacks on.</summary>
    public static TweenSequence Sequence() => new();

    /// <summary>
    /// Types <paramref name="text"/> into <paramref name="set"/>, one visible character after another over
    /// <paramref name="duration"/>: the setter gets each longer prefix as the count of shown characters grows,
    /// starting from none. With <paramref name="richText"/> a tag such as "&lt;color=#fff&gt;" counts as no
    /// character and appears with the text after it.
    /// </summary>
    public static Tween TypeText(Action<string> set, string text, float duration, bool richText = true) =>
        new TextTypingTween(set, text, duration, richText);

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (a tween's target is set by the helpers or
    /// <see cref="TweenOptions.BindTo"/>): where it stands without callbacks, or with <paramref name="complete"/>
    /// at its end with its completion callback. Parts of sequences go with their sequence. Returns how many stopped.
    /// </summary>
    public static int StopOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.StopWhere(target, null, matchTarget: true, complete);
    }

    /// <summary>Stops the tweens of <paramref name="target"/> that carry <paramref name="tag"/>, leaving its others running.</summary>
    public static int StopOf(object target, string tag, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(tag);
        return TweenRunner.StopWhere(target, tag, matchTarget: true, complete);
    }

    /// <summary>Stops every tween that carries <paramref name="tag"/>, whatever its target.</summary>
    public static int StopTagged(string tag, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return TweenRunner.StopWhere(null, tag, matchTarget: false, complete);
    }

    /// <summary>Stops every running tween.</summary>
    public static int StopAll(bool complete = false) => TweenRunner.StopWhere(null, null, matchTarget: false, complete);

    /// <summary>True while <paramref name="target"/> has a running tween of its own.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Any(target);
    }
}
