namespace Engine.Rendering;

/// <summary>What a camera clears in its viewport before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Colour (to the background colour, alpha included) and depth.</summary>
    SolidColor,

    /// <summary>Depth only: the camera draws over what earlier cameras left.</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
