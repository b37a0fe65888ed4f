using Engine.Raylib;
using Engine.Testing;
using Engine.Text;

namespace Play.Tests.NonVisual.Text;

/// <summary>Raylib rasterises without a window, so these run with the unit tests.</summary>
public class RaylibGlyphRasterizerTests
{
    private const string Sample = "ABCgjpqyWMé€0123456789.,!?%第一层开始游戏中文，。《》「」！确定取消";

    private static readonly Lazy<Font> s_Font = new(() =>
    {
        string folder = RepositoryFolders.Find(Path.Combine("content", "fonts"));
        return new Font("UI", [
            TrueTypeFace.LoadFile(Path.Combine(folder, "DejaVuSans.ttf")),
            TrueTypeFace.LoadFile(Path.Combine(folder, "DroidSansFallbackFull.ttf")),
        ]);
    });

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(96)]
    public void TestBitmapsMatchTheManagedBoxes(int emPixels)
    {
        // The atlas places bitmaps by managed boxes; a bitmap of another size or origin would smear or shift.
        var font = s_Font.Value;
        using var rasterizer = new RaylibGlyphRasterizer();
        int[] handles = font.Faces.Select(f => rasterizer.LoadFont(f.Data)).ToArray();

        foreach (var rune in Sample.EnumerateRunes())
        {
            var glyph = font.Resolve(rune.Value);
            var face = font.Faces[glyph.Face];
            int height = face.RasterHeight(emPixels);
            var (left, bottom, right, top) = face.Bounds(glyph.Glyph).ToPixels(face.RasterScale(height));

            Assert.True(rasterizer.TryRasterize(handles[glyph.Face], rune.Value, height, out var bitmap), rune.ToString());

            Assert.Equal((right - left, top - bottom), (bitmap.Width, bitmap.Height));
            Assert.Equal(left, bitmap.OffsetX);
            Assert.Equal(bitmap.Width * bitmap.Height, bitmap.Coverage.Length);
            Assert.Contains(bitmap.Coverage, b => b > 200);
        }
    }

    [Fact]
    public void TestMissingGlyphsAndUnreadableFontsAreRefused()
    {
        var font = s_Font.Value;
        using var rasterizer = new RaylibGlyphRasterizer();
        int latin = rasterizer.LoadFont(font.Faces[0].Data);

        Assert.False(rasterizer.TryRasterize(latin, 0x4E2D, 37, out _));
        Assert.False(rasterizer.TryRasterize(latin + 1, 'A', 37, out _));
        Assert.Equal(0, rasterizer.LoadFont("not a font"u8.ToArray()));

        rasterizer.UnloadFont(latin);
        Assert.False(rasterizer.TryRasterize(latin, 'A', 37, out _));
    }
}
