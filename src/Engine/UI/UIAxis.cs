namespace Engine.UI;

/// <summary>An axis of a UI rect.</summary>
public enum UIAxis
{
    Horizontal = 0,
    Vertical = 1,
}
