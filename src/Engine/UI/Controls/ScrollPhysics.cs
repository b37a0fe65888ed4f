using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.UI.Controls;

/// <summary>The drag, glide and edge maths the scroll views share, so a list and a free view feel alike.</summary>
internal static class ScrollPhysics
{
    /// <summary>The floor of an elastic pull-back time, so the spring never divides by zero.</summary>
    internal static float ClampElasticity(float seconds) => MathF.Max(1e-3f, seconds);

    internal static float ClampDecelerationRate(float rate) => Math.Clamp(rate, 0f, 1f);

    /// <summary>A stretch past the edge shrunk by a resistance that grows with it (never beyond the view's size).</summary>
    internal static float Rubber(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <summary>The glide speed one frame later: it keeps <paramref name="rate"/> of itself per second.</summary>
    internal static float Decay(float speed, float rate, float dt) => speed * MathF.Pow(rate, dt);

    /// <summary>The drag speed eased towards the one measured this frame, so one jerky frame does not fling the view.</summary>
    internal static float TrackVelocity(float velocity, float measured, float dt) =>
        MathEx.LerpUnclamped(velocity, measured, TrackShare(dt));

    internal static Vector2 TrackVelocity(Vector2 velocity, Vector2 measured, float dt) =>
        Vector2.Lerp(velocity, measured, TrackShare(dt));

    /// <summary>Where a screen point falls in the viewport's own space, seen through the owning canvas's camera.</summary>
    internal static bool TryViewPoint(UIRect? viewport, Transform owner, Vector2 screen, out Vector2 point)
    {
        point = default;
        return viewport is { } view && view.ScreenToLocal(screen, Canvas.FindOwner(owner)?.EventCamera, out point);
    }

    private static float TrackShare(float dt) => MathF.Min(1f, dt * 10f);
}
