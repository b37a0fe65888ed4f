namespace Engine.Backends;

/// <summary>Turns glyphs of a TrueType font into 8-bit coverage bitmaps; metrics stay managed.</summary>
public interface IGlyphRasterizer : IDisposable
{
    /// <summary>Registers font file bytes; 0 when they cannot be read.</summary>
    int LoadFont(byte[] ttf);

    void UnloadFont(int font);

    /// <summary>Rasterises one code point at a pixel size; false when the font lacks it.</summary>
    bool TryRasterize(int font, int codepoint, int pixelSize, out GlyphBitmap bitmap);
}
