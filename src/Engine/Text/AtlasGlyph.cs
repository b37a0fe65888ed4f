namespace Engine.Text;

/// <summary>
/// A glyph in a <see cref="GlyphAtlas"/>: where its bitmap sits in the page (pixels from the top-left)
/// and its whole-pixel box at the atlas's raster scale (y up from the baseline, from managed metrics),
/// which is where the bitmap goes relative to the pen. Blanks and glyphs without a bitmap have no size.
/// </summary>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int Left, int Bottom, int Right, int Top)
{
    public bool HasBitmap => Width > 0 && Height > 0;
}
