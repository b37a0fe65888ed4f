namespace Engine.Rendering;

/// <summary>
/// What one camera drew in the last frame: its commands are <see cref="List"/>'s from <see cref="Start"/>,
/// SetCamera first and EndCamera last. Valid until the next frame is rendered.
/// </summary>
public readonly record struct CameraPass(Camera Camera, int Target, DrawList List, int Start, int Count)
{
    public ReadOnlySpan<DrawCommand> Commands => List.Commands.Slice(Start, Count);
}
