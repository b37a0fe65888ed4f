using Engine.Backends;
using Engine.Text;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Glyph bitmaps from raylib's TrueType rasteriser, one code point at a time. The pixel size is the
/// ascent-to-descent height raylib sizes fonts by, so bitmaps line up with the managed metrics the
/// atlas places them with. Needs no window; main thread only.
/// </summary>
public sealed unsafe class RaylibGlyphRasterizer : IGlyphRasterizer
{
    private readonly Dictionary<int, LoadedFont> m_Fonts = [];
    private int m_Next = 1;

    public int LoadFont(byte[] ttf)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        TrueTypeFace face;
        try
        {
            // Raylib answers a code point the font lacks with its missing-glyph box; the managed map says so first.
            face = TrueTypeFace.Load("font " + m_Next, ttf);
        }
        catch (FontFormatException ex)
        {
            EngineLog.Warning("Glyph rasteriser: " + ex.Message);
            return 0;
        }

        int id = m_Next++;
        m_Fonts[id] = new LoadedFont(ttf, face);
        return id;
    }

    public void UnloadFont(int font) => m_Fonts.Remove(font);

    public bool TryRasterize(int font, int codepoint, int pixelSize, out GlyphBitmap bitmap)
    {
        bitmap = default;
        if (pixelSize <= 0 || !m_Fonts.TryGetValue(font, out var loaded) || !loaded.Face.HasGlyph(codepoint))
        {
            return false;
        }

        int codePoint = codepoint;
        GlyphInfo* glyphs;
        fixed (byte* data = loaded.Bytes)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, loaded.Bytes.Length, pixelSize, &codePoint, 1, FontType.Default);
        }

        if (glyphs == null)
        {
            return false;
        }

        try
        {
            // Default font data is one grey byte per pixel, top row first.
            var image = glyphs[0].Image;
            int width = Math.Max(0, image.Width);
            int height = Math.Max(0, image.Height);
            var coverage = new byte[width * height];
            if (image.Data != null && coverage.Length > 0)
            {
                new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
            }

            bitmap = new GlyphBitmap(width, height, glyphs[0].OffsetX, glyphs[0].OffsetY, glyphs[0].AdvanceX, coverage);
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, 1);
        }
    }

    public void Dispose() => m_Fonts.Clear();

    private sealed record LoadedFont(byte[] Bytes, TrueTypeFace Face);
}
