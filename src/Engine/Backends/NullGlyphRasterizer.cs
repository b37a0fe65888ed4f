namespace Engine.Backends;

/// <summary>For tests: fonts load but every glyph is a blank box of the pixel size.</summary>
public sealed class NullGlyphRasterizer : IGlyphRasterizer
{
    private int m_NextFont = 1;

    public int LoadFont(byte[] ttf) => ttf.Length == 0 ? 0 : m_NextFont++;

    public void UnloadFont(int font)
    {
    }

    public bool TryRasterize(int font, int codepoint, int pixelSize, out GlyphBitmap bitmap)
    {
        int w = Math.Max(1, pixelSize / 2);
        bitmap = new GlyphBitmap(w, pixelSize, 0, 0, w, new byte[w * pixelSize]);
        return font > 0;
    }

    public void Dispose()
    {
    }
}
