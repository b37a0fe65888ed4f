namespace Engine.Gestures;

/// <summary>The way a swipe went, by its dominant axis.</summary>
public enum SwipeDirection
{
    None,
    Left,
    Right,
    Up,
    Down,
}
