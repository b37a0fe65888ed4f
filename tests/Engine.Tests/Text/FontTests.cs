using Engine.Content;
using Engine.Text;

namespace Engine.Tests.Text;

public class FontTests
{
    private static readonly Font s_Ui = TestFonts.UiFont();
    private static readonly Font s_Latin = new("Latin", [TestFonts.Latin]);

    [Theory]
    [InlineData("第{0}层 Lv.10 100%", new int[0])]
    [InlineData("开始游戏！「确定」…“好”", new int[0])]
    [InlineData("Ж é € 😀", new int[0])]
    [InlineData("a\nb\tc\r\n", new int[0])]
    [InlineData("한국 🧠 한", new[] { 0xD55C, 0xAD6D, 0x1F9E0 })]
    public void MissingGlyphsOfTheUiFont(string text, int[] missing)
    {
        Assert.Equal(missing, s_Ui.MissingGlyphs(text));
    }

    [Fact]
    public void LoneSurrogatesAreReportedNotReplaced()
    {
        // Built in code: attribute strings would not keep a lone surrogate.
        string text = "a" + '\uD800' + "b" + '\uDC00';

        Assert.Equal([0xD800, 0xDC00], s_Ui.MissingGlyphs(text));
    }

    [Fact]
    public void MissingGlyphsComeOnceInOrderOfFirstUse()
    {
        Assert.Equal([0x7B2C, 0x5C42], s_Latin.MissingGlyphs("Lv.第3层, 第4层"));
    }

    [Theory]
    [InlineData('A', 0)]
    [InlineData(0x4E2D, 1)]
    [InlineData(' ', 0)]
    [InlineData(0x3000, 1)]
    [InlineData(0x201C, 0)]
    public void TheFirstFaceWithTheGlyphDrawsIt(int codePoint, int face)
    {
        var glyph = s_Ui.Resolve(codePoint);

        Assert.False(glyph.IsMissing);
        Assert.Equal(face, glyph.Face);
        Assert.Equal(TestFonts.UiFont().Faces[face].GlyphIndex(codePoint), glyph.Glyph);
    }

    [Fact]
    public void AUnknownCodePointResolvesToTheMissingGlyph()
    {
        Assert.Equal(new FontGlyph(0, 0), s_Ui.Resolve(0xD55C));
        Assert.True(s_Ui.Resolve(0xD55C).IsMissing);
    }

    [Theory]
    [InlineData(0x4E2D, "U+4E2D '中'")]
    [InlineData(0x1F600, "U+1F600 '😀'")]
    [InlineData('A', "U+0041 'A'")]
    [InlineData('\n', "U+000A")]
    [InlineData(0xD800, "U+D800")]
    public void CodePointsAreNamedForMessages(int codePoint, string text)
    {
        Assert.Equal(text, CodePointText.Describe(codePoint));
    }

    [Fact]
    public void CodePointSetKeepsDrawableCodePointsOnce()
    {
        var font = new Font("UI", [TestFonts.Latin, TestFonts.Cjk]);
        font.AddCodePoints(0x20, 0x7E);
        font.AddCodePoints("第一层\n第二层 😀\t");

        Assert.Equal(95 + 4 + 1, font.CodePoints.Count);
        Assert.Contains(0x1F600, font.CodePoints);
        Assert.DoesNotContain('\n', font.CodePoints);
        Assert.DoesNotContain('\t', font.CodePoints);
    }

    [Fact]
    public void AssetRoundTripKeepsFacesAndCodePoints()
    {
        var font = new Font("UI", [TestFonts.Latin, TestFonts.Cjk], [0x4E2D, 'A', 0x1F600]);

        var read = Font.Read(new AssetSource("UI", font.Write(), "test"));

        Assert.Equal("UI", read.Name);
        Assert.Equal(["DejaVuSans.ttf", "DroidSansFallbackFull.ttf"], read.Faces.Select(f => f.Name));
        Assert.Equal(TestFonts.Cjk.Data, read.Faces[1].Data);
        Assert.Equal(['A', 0x4E2D, 0x1F600], read.CodePoints);
        Assert.Equal(s_Ui.LineHeight(32f), read.LineHeight(32f));
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> BrokenAssets => new()
    {
        { "empty", _ => [], "not a font asset" },
        { "wrong magic", b => [.. "XFNT"u8, .. b[4..]], "not a font asset" },
        { "future version", b => [.. b[..4], 9, .. b[5..]], "version 9" },
        { "cut face", b => b[..5000], "cut off" },
        { "no faces", b => [.. b[..5], 0, 0, 0, 0], "bad face count 0" },
        { "huge face", b => [.. b[..9], 3, .. "UI_"u8, 0xFF, 0xFF, 0xFF, 0x7F, .. b[20..]], "face 'UI_' is cut off" },
        { "negative face", b => [.. b[..9], 3, .. "UI_"u8, 0xFF, 0xFF, 0xFF, 0xFF, .. b[20..]], "face 'UI_' is cut off" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void BrokenAssetsFailNamingTheAsset(string name, Func<byte[], byte[]> damage, string reason)
    {
        byte[] bytes = damage(new Font("UI", [TestFonts.Latin], ['A']).Write());

        var ex = Assert.Throws<FontFormatException>(() => Font.Read(new AssetSource(name, bytes, "bundle ui")));

        Assert.Contains("bundle ui: " + name, ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void AFontNeedsAFace()
    {
        Assert.Throws<ArgumentException>(() => new Font("none", []));
    }
}
