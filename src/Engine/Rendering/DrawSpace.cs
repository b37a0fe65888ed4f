namespace Engine.Rendering;

/// <summary>Where a quad's or glyph run's <see cref="DrawCommand.Transform"/> takes its local rect.</summary>
public enum DrawSpace
{
    /// <summary>
    /// Into target pixels (origin bottom-left, y up; z ignored), drawn flat over everything before it.
    /// Inside a camera the pixels are still the target's, clipped to the camera's viewport.
    /// </summary>
    Screen,

    /// <summary>Into world space, drawn through the current camera's view and projection with depth.</summary>
    World,
}
