namespace Engine.UI;

/// <summary>How a screen of another shape than the reference resolution is matched.</summary>
public enum ScreenMatchMode
{
    /// <summary>
    /// The whole reference rectangle fits on screen: the scale is the smaller of width and height ratios, and
    /// the canvas grows on the other axis (the engine's default).
    /// </summary>
    Expand,

    /// <summary>The reference rectangle covers the screen: the larger ratio; the canvas shrinks on the other axis.</summary>
    Shrink,

    /// <summary>Blends the width ratio (weight 0) and the height ratio (weight 1) in log space by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
