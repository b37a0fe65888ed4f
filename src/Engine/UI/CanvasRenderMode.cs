namespace Engine.UI;

/// <summary>How a root canvas is placed and drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, after every camera; canvas world units are screen pixels times the scale factor.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// Fills the view of <see cref="Canvas.WorldCamera"/> at <see cref="Canvas.PlaneDistance"/> in front of it and
    /// is drawn by that camera; without a camera it behaves as an overlay.
    /// </summary>
    ScreenSpaceCamera,

    /// <summary>A rect placed in the world like any object, drawn by every camera that draws its layer.</summary>
    WorldSpace,
}
