namespace Engine.Rendering;

/// <summary>What a texture shows outside 0..1 UV.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}
