namespace Engine.UI.Graphics;

/// <summary>How an image lays its sprite over its rect.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>9-sliced by the sprite's border: corners keep their size, edges stretch one way, the centre both.</summary>
    Sliced,

    /// <summary>The sprite repeated at its native size (corners and edges of a bordered sprite kept as in sliced).</summary>
    Tiled,

    /// <summary>Only part of the sprite shown, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
