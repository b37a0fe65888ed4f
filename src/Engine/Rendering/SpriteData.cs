/*
 * Holds the values that JSON fills for SpriteAtlasData and SpriteFile; a member absent from the
 * JSON keeps its initializer.
 */
namespace Engine.Rendering;

/// <summary>One sprite: texel rect from the bottom-left, pivot 0..1, border in texels.</summary>
public sealed class SpriteData
{
    public string Name { get; set; } = string.Empty;

    public string Texture { get; set; } = string.Empty;

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>
    /// At 0 or below, SpriteFile.ToSprite takes the texture's width instead.
    /// </summary>
    public float Width { get; set; }

    public float Height { get; set; }

    public float PivotX { get; set; } = 0.5f;

    public float PivotY { get; set; } = 0.5f;

    public float PixelsPerUnit { get; set; } = 100f;

    public float BorderLeft { get; set; }

    public float BorderBottom { get; set; }

    public float BorderRight { get; set; }

    public float BorderTop { get; set; }
}
