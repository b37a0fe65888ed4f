namespace ContentBuilder.Templates;

/// <summary>A point of the parent's rect a node is placed by: a corner, the middle of an edge, or the centre.</summary>
public enum UIAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
