using System.Buffers.Binary;
using System.Text;
using Engine.Text;

namespace Engine.Tests.Text;

public class TrueTypeFaceTests
{
    // Expected values as read from the vendored files by an independent font tool.
    [Theory]
    [InlineData(TestFonts.LatinFile, 'A', 36, 1401, 16, 0, 1384, 1493)]
    [InlineData(TestFonts.LatinFile, 'W', 58, 2025, 68, 0, 1958, 1493)]
    [InlineData(TestFonts.LatinFile, 'g', 74, 1300, 113, -426, 1114, 1147)]
    [InlineData(TestFonts.LatinFile, '1', 20, 1303, 225, 0, 1114, 1493)]
    [InlineData(TestFonts.LatinFile, 0xE9, 171, 1260, 113, -29, 1151, 1638)]
    [InlineData(TestFonts.LatinFile, 0x20AC, 2948, 1303, 0, -29, 1167, 1520)]
    [InlineData(TestFonts.LatinFile, 0x10300, 5373, 1550, 100, -29, 1450, 1493)]
    [InlineData(TestFonts.LatinFile, 0x1F600, 5857, 2135, 170, -150, 1965, 1646)]
    [InlineData(TestFonts.CjkFile, 0x4E2D, 7109, 256, 28, -25, 229, 208)]
    [InlineData(TestFonts.CjkFile, 0x6587, 13087, 256, 10, -25, 241, 206)]
    [InlineData(TestFonts.CjkFile, 0x5C42, 10714, 256, 10, -26, 239, 201)]
    [InlineData(TestFonts.CjkFile, 0xFF0C, 28334, 256, 108, -33, 148, 30)]
    [InlineData(TestFonts.CjkFile, 0xFF21, 28355, 256, 45, 0, 211, 184)]
    [InlineData(TestFonts.CjkFile, 0x10400, 28486, 163, 12, -2, 148, 185)]
    public void GlyphsOfKnownCodePoints(string file, int codePoint, int glyph, int advance, int xMin, int yMin, int xMax, int yMax)
    {
        var face = TestFonts.Face(file);

        Assert.Equal(glyph, face.GlyphIndex(codePoint));
        Assert.Equal(advance, face.AdvanceWidth(glyph));
        Assert.Equal(xMin, face.LeftSideBearing(glyph));
        Assert.Equal(new GlyphBox(xMin, yMin, xMax, yMax), face.Bounds(glyph));
    }

    [Theory]
    [InlineData(TestFonts.LatinFile, ' ', 3, 651)]
    [InlineData(TestFonts.CjkFile, ' ', 2, 67)]
    [InlineData(TestFonts.CjkFile, 0x3000, 80, 256)]
    public void BlanksHaveAnAdvanceAndNoBox(string file, int codePoint, int glyph, int advance)
    {
        var face = TestFonts.Face(file);

        Assert.Equal(glyph, face.GlyphIndex(codePoint));
        Assert.Equal(advance, face.AdvanceWidth(glyph));
        Assert.True(face.Bounds(glyph).IsEmpty);
    }

    [Theory]
    [InlineData(TestFonts.LatinFile, 0x4E2D)]
    [InlineData(TestFonts.LatinFile, 0xFFFF)]
    [InlineData(TestFonts.LatinFile, 0x1D400)]
    [InlineData(TestFonts.LatinFile, 0)]
    [InlineData(TestFonts.LatinFile, -1)]
    [InlineData(TestFonts.LatinFile, 0x110000)]
    [InlineData(TestFonts.CjkFile, 'A')]
    [InlineData(TestFonts.CjkFile, 0x20000)]
    [InlineData(TestFonts.CjkFile, 0xFFFD)]
    public void MissingCodePointsMapToGlyphZero(string file, int codePoint)
    {
        var face = TestFonts.Face(file);

        Assert.Equal(0, face.GlyphIndex(codePoint));
        Assert.False(face.HasGlyph(codePoint));
    }

    [Theory]
    [InlineData(TestFonts.LatinFile, 2048, 1901, -483, 0, 6253)]
    [InlineData(TestFonts.CjkFile, 256, 267, -68, 0, 49382)]
    public void LineMetrics(string file, int unitsPerEm, int ascent, int descent, int lineGap, int glyphs)
    {
        var face = TestFonts.Face(file);

        Assert.Equal(unitsPerEm, face.UnitsPerEm);
        Assert.Equal(ascent, face.Ascent);
        Assert.Equal(descent, face.Descent);
        Assert.Equal(lineGap, face.LineGap);
        Assert.Equal(glyphs, face.GlyphCount);
    }

    [Fact]
    public void TypographicMetricsWhenTheFontAsksForThem()
    {
        byte[] data = TestFonts.Bytes(TestFonts.LatinFile);
        int os2 = TableOffset(data, "OS/2");
        ushort selection = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(os2 + 62));
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(os2 + 62), (ushort)(selection | 0x80));

        var face = TrueTypeFace.Load("typo", data);

        Assert.Equal((1556, -492, 410), (face.Ascent, face.Descent, face.LineGap));
        Assert.Equal((1901, -483), (face.HheaAscent, face.HheaDescent));
    }

    // Sums over every mapping and every glyph, so one wrong segment, group or loca entry shows.
    [Theory]
    [InlineData(TestFonts.LatinFile, false, 5918, 648098162075L)]
    [InlineData(TestFonts.LatinFile, true, 5370, 273891657770L)]
    [InlineData(TestFonts.CjkFile, false, 28601, 13298170949535L)]
    [InlineData(TestFonts.CjkFile, true, 28596, 13288682337227L)]
    public void WholeCharacterMapMatches(string file, bool bmpMapOnly, int count, long sumOfCodePointTimesGlyph)
    {
        var face = bmpMapOnly ? TrueTypeFace.LoadWithBmpMap(file, TestFonts.Bytes(file)) : TestFonts.Face(file);

        int n = 0;
        long sum = 0;
        foreach (var (codePoint, glyph) in face.Mappings())
        {
            Assert.Equal(glyph, face.GlyphIndex(codePoint));
            n++;
            sum += (long)codePoint * glyph;
        }

        Assert.Equal(count, n);
        Assert.Equal(sumOfCodePointTimesGlyph, sum);
    }

    [Theory]
    [InlineData(TestFonts.LatinFile, 8746460L, 712961L, 101229326L, 6190)]
    [InlineData(TestFonts.CjkFile, 12627515L, 1653700L, 124838326L, 49374)]
    public void WholeMetricsTablesMatch(string file, long advances, long bearings, long boxes, int withOutline)
    {
        var face = TestFonts.Face(file);

        long a = 0, b = 0, box = 0;
        int outlined = 0;
        for (int g = 0; g < face.GlyphCount; g++)
        {
            a += face.AdvanceWidth(g);
            b += face.LeftSideBearing(g);
            var bounds = face.Bounds(g);
            if (bounds != default)
            {
                box += bounds.XMin + 3L * bounds.YMin + 5L * bounds.XMax + 7L * bounds.YMax;
                outlined++;
            }
        }

        Assert.Equal((advances, bearings, boxes, withOutline), (a, b, box, outlined));
    }

    [Theory]
    [InlineData(28491, 256, 124)]
    [InlineData(28492, 256, 13)]
    [InlineData(49381, 256, 124)]
    public void GlyphsPastTheMetricsTableRepeatTheLastAdvance(int glyph, int advance, int bearing)
    {
        Assert.Equal(advance, TestFonts.Cjk.AdvanceWidth(glyph));
        Assert.Equal(bearing, TestFonts.Cjk.LeftSideBearing(glyph));
    }

    [Theory]
    [InlineData('A', 'V', -131)]
    [InlineData('T', 'o', -348)]
    [InlineData('Y', 'o', -272)]
    [InlineData('A', 'A', 57)]
    [InlineData('f', 'f', 0)]
    [InlineData('o', 'T', 0)]
    public void KerningPairs(char left, char right, int expected)
    {
        var face = TestFonts.Latin;

        Assert.Equal(expected, face.Kerning(face.GlyphIndex(left), face.GlyphIndex(right)));
    }

    [Fact]
    public void FontWithoutKerningTableKernsNothing()
    {
        var face = TestFonts.Cjk;

        Assert.False(face.HasKerning);
        Assert.Equal(0, face.Kerning(face.GlyphIndex(0x4E2D), face.GlyphIndex(0x6587)));
    }

    [Fact]
    public void GlyphOutsideTheFontIsRefusedWithItsName()
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => TestFonts.Latin.AdvanceWidth(6253));
        Assert.Contains("DejaVuSans.ttf", ex.Message);
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> BrokenFiles => new()
    {
        { "empty", _ => [], "too short" },
        { "cut off", d => d[..1000], "lies past the end" },
        { "directory cut off", d => d[..100], "directory is truncated" },
        { "CFF", d => [.. "OTTO"u8, .. d[4..]], "CFF" },
        { "text", _ => Encoding.ASCII.GetBytes("not a font at all"), "not a TrueType font" },
        { "no cmap", d => RenameTable(d, "cmap", "xmap"), "no 'cmap' table" },
        { "no hmtx", d => RenameTable(d, "hmtx", "xmtx"), "no 'hmtx' table" },
        { "bad em", d => Patch16(d, "head", 18, 0), "units per em 0" },
        { "bad metrics count", d => Patch16(d, "hhea", 34, 0), "table 'hhea'" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesFailNamingTheFont(string name, Func<byte[], byte[]> damage, string reason)
    {
        byte[] data = damage(TestFonts.Bytes(TestFonts.LatinFile));

        var ex = Assert.Throws<FontFormatException>(() => TrueTypeFace.Load(name + ".ttf", data));

        Assert.Contains("'" + name + ".ttf'", ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    private static int TableOffset(byte[] data, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            if (Encoding.ASCII.GetString(data, 12 + 16 * i, 4) == tag)
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 16 * i + 8));
            }
        }

        throw new InvalidOperationException(tag);
    }

    private static byte[] RenameTable(byte[] data, string tag, string newTag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            if (Encoding.ASCII.GetString(data, 12 + 16 * i, 4) == tag)
            {
                Encoding.ASCII.GetBytes(newTag).CopyTo(data, 12 + 16 * i);
            }
        }

        return data;
    }

    private static byte[] Patch16(byte[] data, string tag, int offset, ushort value)
    {
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(TableOffset(data, tag) + offset), value);
        return data;
    }
}
