namespace Engine.Rendering;

/// <summary>What a <see cref="DrawCommandKind.Clear"/> resets.</summary>
[Flags]
public enum ClearFlags
{
    None = 0,
    Color = 1,
    Depth = 2,
    ColorAndDepth = Color | Depth,
}
