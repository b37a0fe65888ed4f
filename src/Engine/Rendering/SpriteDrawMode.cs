namespace Engine.Rendering;

/// <summary>How a sprite renderer fills its size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>9-sliced to <see cref="SpriteRenderer.Size"/>: corners keep their size.</summary>
    Sliced,
}
