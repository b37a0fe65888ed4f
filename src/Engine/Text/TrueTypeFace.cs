using System.Buffers.Binary;
using System.Globalization;

namespace Engine.Text;

/// <summary>
/// A TrueType font file read in managed code: character map, advances, line metrics, glyph bounds and
/// pair kerning. Layout takes every metric from here, so a headless run measures text exactly as the
/// window does; only glyph bitmaps come from the backend. Lookups read the file bytes in place and
/// allocate nothing.
/// </summary>
public sealed class TrueTypeFace
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeTag = 0x74727565; // 'true'
    private const uint CffTag = 0x4F54544F; // 'OTTO'
    private const ushort UseTypoMetrics = 1 << 7;

    private readonly byte[] m_Data;
    private readonly int m_NumberOfHMetrics;
    private readonly int m_Hmtx;
    private readonly int m_Loca;
    private readonly bool m_LongLoca;
    private readonly int m_Glyf;
    private readonly int m_GlyfLength;
    private readonly int m_Cmap;
    private readonly int m_CmapEnd;
    private readonly int m_CmapFormat;
    private readonly int m_Kern;
    private readonly int m_KernPairs;

    private TrueTypeFace(string name, byte[] data, bool bmpMapOnly)
    {
        Name = name;
        m_Data = data;

        var tables = ReadTableDirectory();
        var head = Require(tables, "head", 54);
        var hhea = Require(tables, "hhea", 36);
        var maxp = Require(tables, "maxp", 6);
        var hmtx = Require(tables, "hmtx", 0);
        var loca = Require(tables, "loca", 0);
        var glyf = Require(tables, "glyf", 0);
        var cmap = Require(tables, "cmap", 4);

        UnitsPerEm = U16(head.Offset + 18);
        if (UnitsPerEm is < 16 or > 16384)
        {
            throw Fault("head", "units per em " + UnitsPerEm.ToString(CultureInfo.InvariantCulture) + " is out of range");
        }

        m_LongLoca = I16(head.Offset + 50) != 0;
        GlyphCount = U16(maxp.Offset + 4);
        if (GlyphCount == 0)
        {
            throw Fault("maxp", "the font has no glyphs");
        }

        HheaAscent = I16(hhea.Offset + 4);
        HheaDescent = I16(hhea.Offset + 6);
        m_NumberOfHMetrics = U16(hhea.Offset + 34);
        if (m_NumberOfHMetrics == 0 || m_NumberOfHMetrics > GlyphCount)
        {
            throw Fault("hhea", "number of horizontal metrics " + m_NumberOfHMetrics.ToString(CultureInfo.InvariantCulture) + " does not fit " + GlyphCount.ToString(CultureInfo.InvariantCulture) + " glyphs");
        }

        (Ascent, Descent, LineGap) = (HheaAscent, HheaDescent, I16(hhea.Offset + 8));
        if (tables.TryGetValue("OS/2", out var os2) && os2.Length >= 78)
        {
            bool typo = (U16(os2.Offset + 62) & UseTypoMetrics) != 0;
            if (typo)
            {
                (Ascent, Descent, LineGap) = (I16(os2.Offset + 68), I16(os2.Offset + 70), I16(os2.Offset + 72));
            }
            else if (Ascent == 0 && Descent == 0)
            {
                (Ascent, Descent) = (U16(os2.Offset + 74), -U16(os2.Offset + 76));
            }
        }

        if (Ascent - Descent <= 0 || HheaAscent - HheaDescent <= 0)
        {
            throw Fault("hhea", "ascent and descent give no line height");
        }

        m_Hmtx = hmtx.Offset;
        if (hmtx.Length < 4L * m_NumberOfHMetrics + 2L * (GlyphCount - m_NumberOfHMetrics))
        {
            throw Fault("hmtx", "is shorter than its " + GlyphCount.ToString(CultureInfo.InvariantCulture) + " glyphs need");
        }

        m_Loca = loca.Offset;
        if (loca.Length < (GlyphCount + 1L) * (m_LongLoca ? 4 : 2))
        {
            throw Fault("loca", "is shorter than its " + GlyphCount.ToString(CultureInfo.InvariantCulture) + " glyphs need");
        }

        m_Glyf = glyf.Offset;
        m_GlyfLength = glyf.Length;
        (m_Cmap, m_CmapEnd, m_CmapFormat) = FindCharacterMap(cmap, bmpMapOnly);
        (m_Kern, m_KernPairs) = tables.TryGetValue("kern", out var kern) ? FindKerningPairs(kern) : (0, 0);
    }

    /// <summary>The name used in messages, usually the file name.</summary>
    public string Name { get; }

    /// <summary>The file bytes, as handed to a glyph rasteriser.</summary>
    public byte[] Data => m_Data;

    public int UnitsPerEm { get; }

    public int GlyphCount { get; }

    /// <summary>Ascent in font units above the baseline (OS/2 typographic values when the font asks for them, else hhea).</summary>
    public int Ascent { get; }

    /// <summary>Descent in font units, negative below the baseline.</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>The hhea ascent, which rasterisers size their "pixel height" by.</summary>
    public int HheaAscent { get; }

    /// <summary>The hhea descent (negative).</summary>
    public int HheaDescent { get; }

    /// <summary>True when the font has a pair-kerning table we read.</summary>
    public bool HasKerning => m_KernPairs > 0;

    /// <summary>Reads a font file; throws <see cref="FontFormatException"/> naming <paramref name="name"/> when it is not a usable TrueType font.</summary>
    public static TrueTypeFace Load(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        return new TrueTypeFace(name, data, bmpMapOnly: false);
    }

    /// <summary>Reads the font ignoring its full Unicode map, so tests reach the BMP map of a font that has both.</summary>
    internal static TrueTypeFace LoadWithBmpMap(string name, byte[] data) => new(name, data, bmpMapOnly: true);

    /// <summary>Reads a font file from disk; the face is named after the file.</summary>
    public static TrueTypeFace LoadFile(string path) => Load(Path.GetFileName(path), File.ReadAllBytes(path));

    /// <summary>Pixels per font unit at an em size in pixels, the scale layout measures with.</summary>
    public float EmScale(float emPixels) => emPixels / UnitsPerEm;

    /// <summary>
    /// The ascent-to-descent height (hhea) in whole pixels that an em size of <paramref name="emPixels"/>
    /// comes to: the "pixel height" rasterisers take, so bitmaps and managed boxes share one scale.
    /// </summary>
    public int RasterHeight(int emPixels) =>
        Math.Max(1, (int)MathF.Round(emPixels * (float)(HheaAscent - HheaDescent) / UnitsPerEm));

    /// <summary>Pixels per font unit that a rasteriser uses for a pixel height from <see cref="RasterHeight"/>.</summary>
    public float RasterScale(int rasterHeight) => (float)rasterHeight / (HheaAscent - HheaDescent);

    /// <summary>The glyph index of a code point, 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codePoint)
    {
        if (codePoint < 0)
        {
            return 0;
        }

        int glyph = m_CmapFormat == 12 ? LookupFormat12(codePoint) : LookupFormat4(codePoint);
        return glyph < GlyphCount ? glyph : 0;
    }

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>Advance width in font units; glyphs past the metrics table repeat its last advance.</summary>
    public int AdvanceWidth(int glyph)
    {
        CheckGlyph(glyph);
        int entry = Math.Min(glyph, m_NumberOfHMetrics - 1);
        return U16(m_Hmtx + 4 * entry);
    }

    public int LeftSideBearing(int glyph)
    {
        CheckGlyph(glyph);
        return glyph < m_NumberOfHMetrics
            ? I16(m_Hmtx + 4 * glyph + 2)
            : I16(m_Hmtx + 4 * m_NumberOfHMetrics + 2 * (glyph - m_NumberOfHMetrics));
    }

    /// <summary>The outline bounds from the glyph's header; empty for glyphs without outlines.</summary>
    public GlyphBox Bounds(int glyph)
    {
        CheckGlyph(glyph);
        long start = m_LongLoca ? U32(m_Loca + 4 * glyph) : 2L * U16(m_Loca + 2 * glyph);
        long end = m_LongLoca ? U32(m_Loca + 4 * glyph + 4) : 2L * U16(m_Loca + 2 * glyph + 2);
        if (end <= start)
        {
            return default;
        }

        if (start + 10 > m_GlyfLength || end > m_GlyfLength)
        {
            throw Fault("glyf", "glyph " + glyph.ToString(CultureInfo.InvariantCulture) + " lies outside the table");
        }

        int at = m_Glyf + (int)start;
        return new GlyphBox(I16(at + 2), I16(at + 4), I16(at + 6), I16(at + 8));
    }

    /// <summary>The horizontal kerning between two glyphs in font units (negative pulls them together), 0 without a pair.</summary>
    public int Kerning(int leftGlyph, int rightGlyph)
    {
        if (m_KernPairs == 0)
        {
            return 0;
        }

        uint key = ((uint)leftGlyph << 16) | (uint)rightGlyph;
        int lo = 0;
        int hi = m_KernPairs - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int at = m_Kern + 6 * mid;
            uint pair = U32(at);
            if (pair == key)
            {
                return I16(at + 4);
            }

            if (pair < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return 0;
    }

    /// <summary>Every mapped code point with its glyph, in code point order (for checks and tools).</summary>
    internal IEnumerable<(int CodePoint, int Glyph)> Mappings()
    {
        if (m_CmapFormat == 12)
        {
            long groups = U32(m_Cmap + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = m_Cmap + 16 + 12 * g;
                long first = U32(at);
                long last = U32(at + 4);
                long glyph = U32(at + 8);
                for (long c = first; c <= last && c <= 0x10FFFF; c++)
                {
                    long index = glyph + (c - first);
                    if (index > 0 && index < GlyphCount)
                    {
                        yield return ((int)c, (int)index);
                    }
                }
            }

            yield break;
        }

        int segments = U16(m_Cmap + 6) / 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(m_Cmap + 14 + 2 * s);
            int start = U16(m_Cmap + 16 + 2 * segments + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = GlyphIndex(c);
                if (glyph != 0)
                {
                    yield return (c, glyph);
                }
            }
        }
    }

    public override string ToString() => Name;

    private int LookupFormat4(int codePoint)
    {
        if (codePoint > 0xFFFF)
        {
            return 0;
        }

        int segments = U16(m_Cmap + 6) / 2;
        int ends = m_Cmap + 14;
        int starts = ends + 2 * segments + 2;
        int deltas = starts + 2 * segments;
        int rangeOffsets = deltas + 2 * segments;

        // The first segment whose end is at or past the code point.
        int lo = 0;
        int hi = segments - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (U16(ends + 2 * mid) < codePoint)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        if (U16(ends + 2 * lo) < codePoint)
        {
            return 0;
        }

        int start = U16(starts + 2 * lo);
        if (codePoint < start)
        {
            return 0;
        }

        int delta = I16(deltas + 2 * lo);
        int rangeOffset = U16(rangeOffsets + 2 * lo);
        if (rangeOffset == 0)
        {
            return (codePoint + delta) & 0xFFFF;
        }

        // The offset counts from its own slot in the range-offset array into the glyph id array.
        long at = rangeOffsets + 2L * lo + rangeOffset + 2L * (codePoint - start);
        if (at + 2 > m_CmapEnd)
        {
            return 0;
        }

        int glyph = U16((int)at);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int LookupFormat12(int codePoint)
    {
        long groups = U32(m_Cmap + 12);
        long lo = 0;
        long hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) / 2;
            int at = m_Cmap + 16 + (int)(12 * mid);
            if (codePoint < U32(at))
            {
                hi = mid - 1;
            }
            else if (codePoint > U32(at + 4))
            {
                lo = mid + 1;
            }
            else
            {
                long glyph = U32(at + 8) + (codePoint - U32(at));
                return glyph < GlyphCount ? (int)glyph : 0;
            }
        }

        return 0;
    }

    private Dictionary<string, (int Offset, int Length)> ReadTableDirectory()
    {
        if (m_Data.Length < 12)
        {
            throw Fault("the file is too short for a font header");
        }

        uint version = U32(0);
        if (version == CffTag)
        {
            throw Fault("it has PostScript (CFF) outlines; only TrueType outlines are read");
        }

        if (version != TrueTypeVersion && version != AppleTrueTypeTag)
        {
            throw Fault("it is not a TrueType font (version 0x" + version.ToString("X8", CultureInfo.InvariantCulture) + ")");
        }

        int count = U16(4);
        if (12 + 16L * count > m_Data.Length)
        {
            throw Fault("the table directory is truncated");
        }

        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            string tag = string.Create(4, (m_Data, at), static (span, s) =>
            {
                for (int k = 0; k < 4; k++)
                {
                    span[k] = (char)s.m_Data[s.at + k];
                }
            });
            long offset = U32(at + 8);
            long length = U32(at + 12);
            if (offset + length > m_Data.Length)
            {
                throw Fault(tag.TrimEnd(), "lies past the end of the file");
            }

            tables[tag.TrimEnd()] = ((int)offset, (int)length);
        }

        return tables;
    }

    private (int Offset, int Length) Require(Dictionary<string, (int Offset, int Length)> tables, string tag, int minLength)
    {
        if (!tables.TryGetValue(tag, out var table))
        {
            throw Fault("it has no '" + tag + "' table");
        }

        if (table.Length < minLength)
        {
            throw Fault(tag, "is truncated");
        }

        return table;
    }

    // Prefers a full Unicode map (format 12) and falls back to the BMP map (format 4).
    private (int Offset, int End, int Format) FindCharacterMap((int Offset, int Length) cmap, bool bmpMapOnly)
    {
        int count = U16(cmap.Offset + 2);
        if (cmap.Length < 4 + 8L * count)
        {
            throw Fault("cmap", "its encoding records are truncated");
        }

        (int Offset, int End, int Format) best = (0, 0, 0);
        int bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap.Offset + 4 + 8 * i;
            int platform = U16(record);
            int encoding = U16(record + 2);
            long offset = U32(record + 4);
            if (offset + 8 > cmap.Length)
            {
                throw Fault("cmap", "a subtable lies outside the table");
            }

            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            int at = cmap.Offset + (int)offset;
            int format = U16(at);
            int rank = format == 12 && !bmpMapOnly ? 2 : format == 4 ? 1 : 0;
            if (rank <= bestRank)
            {
                continue;
            }

            long length = format == 12 ? U32(at + 4) : U16(at + 2);
            if (offset + length > cmap.Length)
            {
                throw Fault("cmap", "its format " + format.ToString(CultureInfo.InvariantCulture) + " subtable lies outside the table");
            }

            if (length < 16)
            {
                throw Fault("cmap", "its format " + format.ToString(CultureInfo.InvariantCulture) + " subtable is truncated");
            }

            if (format == 12 && length < 16 + 12L * U32(at + 12))
            {
                throw Fault("cmap", "its format 12 groups are truncated");
            }

            if (format == 4 && length < 16 + 8L * (U16(at + 6) / 2))
            {
                throw Fault("cmap", "its format 4 segments are truncated");
            }

            best = (at, at + (int)length, format);
            bestRank = rank;
        }

        if (bestRank == 0)
        {
            throw Fault("cmap", "has no Unicode map in format 4 or 12");
        }

        return best;
    }

    // Only the classic horizontal format 0 subtable is read; anything else leaves kerning off.
    private (int Pairs, int Count) FindKerningPairs((int Offset, int Length) kern)
    {
        if (kern.Length < 4 || U16(kern.Offset) != 0)
        {
            return (0, 0);
        }

        int tables = U16(kern.Offset + 2);
        int at = kern.Offset + 4;
        int end = kern.Offset + kern.Length;
        for (int t = 0; t < tables && at + 6 <= end; t++)
        {
            int length = U16(at + 2);
            int coverage = U16(at + 4);
            bool horizontal = (coverage & 0x7) == 0x1;
            if (horizontal && coverage >> 8 == 0 && at + 14 <= end)
            {
                int count = U16(at + 6);
                if (at + 14 + 6L * count > end)
                {
                    throw Fault("kern", "its pairs are truncated");
                }

                return (at + 14, count);
            }

            if (length < 6)
            {
                break;
            }

            at += length;
        }

        return (0, 0);
    }

    private void CheckGlyph(int glyph)
    {
        if ((uint)glyph >= (uint)GlyphCount)
        {
            throw new ArgumentOutOfRangeException(nameof(glyph), glyph, "Font '" + Name + "' has " + GlyphCount.ToString(CultureInfo.InvariantCulture) + " glyphs");
        }
    }

    private FontFormatException Fault(string reason) => new("Font '" + Name + "' cannot be read: " + reason);

    private FontFormatException Fault(string table, string reason) => new("Font '" + Name + "' cannot be read: table '" + table + "' " + reason);

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(m_Data.AsSpan(at, 2));

    private int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(m_Data.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(m_Data.AsSpan(at, 4));
}
