namespace Engine.Backends;

/// <summary>Turns glyphs of a TrueType font into 8-bit coverage bitmaps; metrics stay managed.</summary>
public interface IGlyphRasterizer : IDisposable
{
    /// <summary>Registers font file bytes; 0 when they cannot be read.</summary>
    int LoadFont(byte[] ttf);

    void UnloadFont(int font);

    /// <summary>
    /// Rasterises one code point; false when the font lacks it. <paramref name="pixelSize"/> is the hhea
    /// ascent-to-descent height in pixels (the usual TrueType "pixel height"), so the bitmap covers the
    /// glyph's managed box at <c>TrueTypeFace.RasterScale(pixelSize)</c>.
    /// </summary>
    bool TryRasterize(int font, int codepoint, int pixelSize, out GlyphBitmap bitmap);
}
