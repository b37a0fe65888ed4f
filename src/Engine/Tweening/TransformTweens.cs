using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform, each bound to it as its target (durations in seconds). Moves, jumps and paths
/// without "Local" work in world space; shakes and punches wobble the local values around where the
/// transform stood when they began. Several tweens may run on one transform at once: the last one
/// stepped in a frame wins on a shared value, and single-axis moves leave the other axes to others.
/// </summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position, v => transform.Position = v, end, duration).BindTo(transform);
    }

    /// <summary>Moves by <paramref name="delta"/> from where it stands when the tween begins.</summary>
    public static ValueTween<Vector3> MoveBy(this Transform transform, Vector3 delta, float duration) =>
        transform.MoveTo(delta, duration).ByOffset();

    public static ValueTween<float> MoveXTo(this Transform transform, float x, float duration) => MoveAxis(transform, 0, x, duration, local: false);

    public static ValueTween<float> MoveYTo(this Transform transform, float y, float duration) => MoveAxis(transform, 1, y, duration, local: false);

    public static ValueTween<float> MoveZTo(this Transform transform, float z, float duration) => MoveAxis(transform, 2, z, duration, local: false);

    public static ValueTween<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).BindTo(transform);
    }

    public static ValueTween<Vector3> LocalMoveBy(this Transform transform, Vector3 delta, float duration) =>
        transform.LocalMoveTo(delta, duration).ByOffset();

    public static ValueTween<float> LocalMoveXTo(this Transform transform, float x, float duration) => MoveAxis(transform, 0, x, duration, local: true);

    public static ValueTween<float> LocalMoveYTo(this Transform transform, float y, float duration) => MoveAxis(transform, 1, y, duration, local: true);

    public static ValueTween<float> LocalMoveZTo(this Transform transform, float z, float duration) => MoveAxis(transform, 2, z, duration, local: true);

    /// <summary>Hops <paramref name="hops"/> times <paramref name="height"/> high on the way to <paramref name="end"/> (world space).</summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float height, int hops, float duration) =>
        new JumpTween(transform, local: false, end, height, hops, duration);

    /// <summary>Hops in the parent's space, up being the parent's Y.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 end, float height, int hops, float duration) =>
        new JumpTween(transform, local: true, end, height, hops, duration);

    /// <summary>
    /// Turns to world Euler angles. With <paramref name="fullTurns"/> the angles themselves are tweened from
    /// the current ones (0..360), so +720 on Y spins twice; without, it takes the shortest turn.
    /// </summary>
    public static Tween RotateTo(this Transform transform, Vector3 euler, float duration, bool fullTurns = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return fullTurns
            ? Tweens.To(() => transform.EulerAngles, v => transform.EulerAngles = v, euler, duration).BindTo(transform)
            : transform.RotateTo(Rotation.FromEuler(euler), duration);
    }

    public static ValueTween<Quaternion> RotateTo(this Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Rotation, q => transform.Rotation = q, end, duration).BindTo(transform);
    }

    /// <summary>Turns to local Euler angles; <paramref name="fullTurns"/> as for <see cref="RotateTo(Transform, Vector3, float, bool)"/>.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 euler, float duration, bool fullTurns = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return fullTurns
            ? Tweens.To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, euler, duration).BindTo(transform)
            : transform.LocalRotateTo(Rotation.FromEuler(euler), duration);
    }

    public static ValueTween<Quaternion> LocalRotateTo(this Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).BindTo(transform);
    }

    /// <summary>
    /// Turns, on all axes, until its forward points at <paramref name="worldPoint"/> with world up as up.
    /// The facing is worked out from where it stands when the tween begins; a point on it keeps its rotation.
    /// </summary>
    public static ValueTween<Quaternion> TurnToFace(this Transform transform, Vector3 worldPoint, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.RotateTo(Quaternion.Identity, duration).EndWhenBegun(() =>
        {
            Vector3 forward = worldPoint - transform.Position;
            return forward.LengthSquared() < 1e-12f ? transform.Rotation : Rotation.LookRotation(forward);
        });
    }

    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).BindTo(transform);
    }

    public static ValueTween<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Moves through <paramref name="points"/> (world space) from where it stands, at an even speed along the path.</summary>
    public static Tween MoveAlong(this Transform transform, Vector3[] points, float duration, PathShape shape = PathShape.Linear) =>
        new PathTween(transform, local: false, points, shape, duration);

    public static Tween LocalMoveAlong(this Transform transform, Vector3[] points, float duration, PathShape shape = PathShape.Linear) =>
        new PathTween(transform, local: true, points, shape, duration);

    /// <summary>Pushes the local position by <paramref name="punch"/> and springs back (see <see cref="PunchScale"/>).</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(transform, TransformChannel.Position, punch, duration, vibrato, elasticity);

    /// <summary>Pushes the local rotation by <paramref name="punch"/> Euler degrees and springs back.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(transform, TransformChannel.Rotation, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Pushes the local scale by <paramref name="punch"/> and springs back through the start
    /// <paramref name="vibrato"/> half-swings, shrinking to rest; <paramref name="elasticity"/> 0..1 scales
    /// the swings past the start.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(transform, TransformChannel.Scale, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position up to <paramref name="strength"/> on every axis, <paramref name="vibrato"/>
    /// jolts per second, each turned by up to <paramref name="randomness"/> degrees (0..180) from straight
    /// back; <paramref name="snapping"/> rounds the position to whole units, <paramref name="fadeOut"/> shrinks
    /// the jolts to nothing. It ends where it began.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position up to <paramref name="strength"/> per axis (a zero axis stays still).</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        new ShakeTween(transform, TransformChannel.Position, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation up to <paramref name="strength"/> Euler degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(transform, TransformChannel.Rotation, duration, strength, vibrato, randomness, snap: false, fadeOut);

    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale up to <paramref name="strength"/> on every axis.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(transform, TransformChannel.Scale, duration, strength, vibrato, randomness, snap: false, fadeOut);

    /// <summary>Stops the transform's tweens (see <see cref="Tweens.StopOf(object, bool)"/>); returns how many.</summary>
    public static int StopTweens(this Transform transform, bool complete = false) => Tweens.StopOf(transform, complete);

    private static ValueTween<float> MoveAxis(Transform transform, int axis, float end, float duration, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);

        // Reads the other axes every step, so a tween of another axis can run beside it.
        return Tweens.To(
            () => (local ? transform.LocalPosition : transform.Position)[axis],
            v =>
            {
                Vector3 p = local ? transform.LocalPosition : transform.Position;
                p[axis] = v;
                if (local)
                {
                    transform.LocalPosition = p;
                }
                else
                {
                    transform.Position = p;
                }
            },
            end,
            duration).BindTo(transform);
    }
}
