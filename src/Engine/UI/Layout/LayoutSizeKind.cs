namespace Engine.UI.Layout;

/// <summary>The three sizes a layout asks of an element on each axis.</summary>
public enum LayoutSizeKind
{
    /// <summary>The least it can be given.</summary>
    Min,

    /// <summary>What it would like when there is room.</summary>
    Preferred,

    /// <summary>Its share of the room left over once every element has its preferred size (0: none).</summary>
    Flexible,
}
