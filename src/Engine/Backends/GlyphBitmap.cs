namespace Engine.Backends;

/// <summary>One rasterised glyph: coverage bytes (row-major, top row first) and its placement.</summary>
public readonly record struct GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, float Advance, byte[] Coverage);
