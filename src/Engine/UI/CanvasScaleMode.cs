namespace Engine.UI;

/// <summary>How a canvas scaler turns the screen size into a scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed <see cref="CanvasScaler.ConstantScaleFactor"/>: one canvas unit is that many pixels.</summary>
    ConstantPixelSize,

    /// <summary>Scales with the screen against <see cref="CanvasScaler.ReferenceResolution"/> by <see cref="CanvasScaler.MatchMode"/>.</summary>
    ScaleWithScreenSize,
}
