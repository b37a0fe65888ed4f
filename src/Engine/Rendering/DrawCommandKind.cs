namespace Engine.Rendering;

/// <summary>What one draw command does; backends switch on it.</summary>
public enum DrawCommandKind
{
    /// <summary>Fills the whole target with <see cref="DrawCommand.Color"/>.</summary>
    Clear,

    /// <summary>A solid axis-aligned rectangle.</summary>
    FillRect,

    /// <summary>A line of text at a position with a pixel size.</summary>
    Text,
}
