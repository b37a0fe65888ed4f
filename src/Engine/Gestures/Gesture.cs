using System.Numerics;
using Engine.Scene;
using Engine.UI.Events;

namespace Engine.Gestures;

/// <summary>
/// What a touch-gesture event tells: where the touch is, how long it has lasted, how far and which way it
/// swiped, and whether it is over the UI. One instance is reused for every event: read it during the call,
/// copy what you keep. Positions are game-area pixels, origin bottom-left.
/// </summary>
public sealed class Gesture
{
    /// <summary>Always 0: the mouse, or the first touch.</summary>
    public int FingerIndex => 0;

    /// <summary>Where the touch is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the touch went down.</summary>
    public Vector2 StartPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>From the start to the current position.</summary>
    public Vector2 SwipeVector => Position - StartPosition;

    /// <summary>Length of <see cref="SwipeVector"/> in pixels.</summary>
    public float SwipeLength { get; internal set; }

    /// <summary>Left, right, up or down by the dominant axis of <see cref="SwipeVector"/>; none while it is zero.</summary>
    public SwipeDirection SwipeDirection { get; internal set; }

    /// <summary>Seconds of real time since the touch went down.</summary>
    public float ActionTime { get; internal set; }

    /// <summary>
    /// Whether a UI graphic that catches rays is under the touch: at the start position for a swipe start
    /// (where the swipe began), at the current position for every other event.
    /// </summary>
    public bool IsOverUI { get; internal set; }

    /// <summary>The topmost UI object under the point <see cref="IsOverUI"/> was taken at, or null.</summary>
    public SceneObject? PickedUIElement { get; internal set; }

    /// <summary>Asks the UI again, now, whether the current position is over a UI graphic.</summary>
    public bool IsOverUIElement()
    {
        var hits = TouchGestures.SharedHits;
        UIRaycaster.RaycastAll(Position, hits);
        return hits.Count > 0;
    }

    /// <summary>The direction of a movement by its dominant axis: vertical only when |y| is strictly larger than |x|.</summary>
    public static SwipeDirection DirectionOf(Vector2 movement)
    {
        if (movement == Vector2.Zero)
        {
            return SwipeDirection.None;
        }

        if (MathF.Abs(movement.Y) > MathF.Abs(movement.X))
        {
            return movement.Y > 0f ? SwipeDirection.Up : SwipeDirection.Down;
        }

        return movement.X > 0f ? SwipeDirection.Right : SwipeDirection.Left;
    }
}
