using Engine.Backends;

namespace Engine.Tests.Text;

/// <summary>A rasteriser whose bitmaps have a size and a byte pattern of their own per code point, so misplaced copies show.</summary>
internal sealed class PatternRasterizer : IGlyphRasterizer
{
    private int m_Next = 1;

    public List<int> Loaded { get; } = [];

    public List<int> Unloaded { get; } = [];

    public int Calls { get; private set; }

    public List<int> PixelHeights { get; } = [];

    public static (int Width, int Height) SizeOf(int codePoint) => (3 + codePoint % 11, 4 + codePoint % 7);

    public static byte ByteAt(int codePoint, int x, int y) => (byte)((codePoint * 31 + y * 7 + x) | 1);

    public int LoadFont(byte[] ttf)
    {
        Loaded.Add(m_Next);
        return m_Next++;
    }

    public void UnloadFont(int font) => Unloaded.Add(font);

    public bool TryRasterize(int font, int codepoint, int pixelSize, out GlyphBitmap bitmap)
    {
        Calls++;
        PixelHeights.Add(pixelSize);
        var (w, h) = SizeOf(codepoint);
        var coverage = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                coverage[y * w + x] = ByteAt(codepoint, x, y);
            }
        }

        bitmap = new GlyphBitmap(w, h, 0, 0, w, coverage);
        return true;
    }

    public void Dispose()
    {
    }
}
