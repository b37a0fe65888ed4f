using System.Globalization;
using System.Text;
using Engine.Content;

namespace Engine.Text;

/// <summary>
/// A text font: a fallback chain of TrueType faces (the Latin face first, then the CJK one) and the set
/// of code points the content needs, which the glyph atlas bakes ahead of use. A code point is drawn
/// from the first face that has it. Sizes are em sizes in pixels.
/// </summary>
public sealed class Font : ContentAsset
{
    public const string TypeId = "Font";

    private static readonly byte[] s_Magic = "VFNT"u8.ToArray();
    private const byte FormatVersion = 1;

    private readonly TrueTypeFace[] m_Faces;
    private readonly SortedSet<int> m_CodePoints = [];
    private readonly float m_AscentPerEm;
    private readonly float m_DescentPerEm;
    private readonly float m_LineGapPerEm;

    public Font(string name, IReadOnlyList<TrueTypeFace> faces, IEnumerable<int>? codePoints = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(faces);
        if (faces.Count == 0)
        {
            throw new ArgumentException("Font '" + name + "' needs at least one face", nameof(faces));
        }

        Name = name;
        m_Faces = [.. faces];

        // The chain's tallest extents, so a line is as high whether it holds Latin, CJK or both.
        foreach (var face in m_Faces)
        {
            m_AscentPerEm = Math.Max(m_AscentPerEm, (float)face.Ascent / face.UnitsPerEm);
            m_DescentPerEm = Math.Max(m_DescentPerEm, (float)-face.Descent / face.UnitsPerEm);
            m_LineGapPerEm = Math.Max(m_LineGapPerEm, (float)face.LineGap / face.UnitsPerEm);
        }

        if (codePoints != null)
        {
            foreach (int codePoint in codePoints)
            {
                AddCodePoint(codePoint);
            }
        }
    }

    public IReadOnlyList<TrueTypeFace> Faces => m_Faces;

    /// <summary>The code points the content uses, in order; the atlas bakes these first.</summary>
    public IReadOnlySet<int> CodePoints => m_CodePoints;

    /// <summary>Distance from the baseline up to the top of a line, in pixels at an em size.</summary>
    public float Ascent(float size) => m_AscentPerEm * size;

    /// <summary>Distance from the baseline down to the bottom of a line (positive), in pixels at an em size.</summary>
    public float Descent(float size) => m_DescentPerEm * size;

    public float LineGap(float size) => m_LineGapPerEm * size;

    /// <summary>Baseline to baseline at line spacing 1.</summary>
    public float LineHeight(float size) => (m_AscentPerEm + m_DescentPerEm + m_LineGapPerEm) * size;

    /// <summary>Reads an asset written by <see cref="Write"/>; failures name the asset.</summary>
    public static Font Read(AssetSource source)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(source.Bytes, writable: false), Encoding.UTF8);
            if (!reader.ReadBytes(s_Magic.Length).AsSpan().SequenceEqual(s_Magic))
            {
                throw new FontFormatException(source.Describe() + ": not a font asset");
            }

            byte version = reader.ReadByte();
            if (version != FormatVersion)
            {
                throw new FontFormatException(source.Describe() + ": font asset version " + version.ToString(CultureInfo.InvariantCulture) + " is not supported");
            }

            int faceCount = reader.ReadInt32();
            if (faceCount is < 1 or > 16)
            {
                throw new FontFormatException(source.Describe() + ": bad face count " + faceCount.ToString(CultureInfo.InvariantCulture));
            }

            var faces = new TrueTypeFace[faceCount];
            for (int i = 0; i < faceCount; i++)
            {
                string faceName = reader.ReadString();
                int length = reader.ReadInt32();
                if (length < 0 || length > source.Bytes.Length - reader.BaseStream.Position)
                {
                    throw new FontFormatException(source.Describe() + ": face '" + faceName + "' is cut off");
                }

                faces[i] = TrueTypeFace.Load(faceName, reader.ReadBytes(length));
            }

            int count = reader.ReadInt32();
            if (count < 0 || count > (source.Bytes.Length - reader.BaseStream.Position) / 4)
            {
                throw new FontFormatException(source.Describe() + ": bad code point count " + count.ToString(CultureInfo.InvariantCulture));
            }

            var codePoints = new int[count];
            for (int i = 0; i < count; i++)
            {
                codePoints[i] = reader.ReadInt32();
            }

            return new Font(source.Name, faces, codePoints);
        }
        catch (EndOfStreamException ex)
        {
            throw new FontFormatException(source.Describe() + ": the font asset is cut off", ex);
        }
    }

    /// <summary>The asset's stored form: the faces' file bytes and the code point set.</summary>
    public byte[] Write()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(s_Magic);
            writer.Write(FormatVersion);
            writer.Write(m_Faces.Length);
            foreach (var face in m_Faces)
            {
                writer.Write(face.Name);
                writer.Write(face.Data.Length);
                writer.Write(face.Data);
            }

            writer.Write(m_CodePoints.Count);
            foreach (int codePoint in m_CodePoints)
            {
                writer.Write(codePoint);
            }
        }

        return stream.ToArray();
    }

    /// <summary>The face and glyph that draw a code point; <see cref="FontGlyph.IsMissing"/> when no face has it.</summary>
    public FontGlyph Resolve(int codePoint)
    {
        for (int i = 0; i < m_Faces.Length; i++)
        {
            int glyph = m_Faces[i].GlyphIndex(codePoint);
            if (glyph != 0)
            {
                return new FontGlyph(i, glyph);
            }
        }

        return default;
    }

    public bool HasGlyph(int codePoint) => !Resolve(codePoint).IsMissing;

    /// <summary>
    /// The code points of <paramref name="text"/> that no face can draw, each once, in order of first use.
    /// Control characters need no glyph. The content build fails on any.
    /// </summary>
    public IReadOnlyList<int> MissingGlyphs(ReadOnlySpan<char> text)
    {
        List<int>? missing = null;
        for (int i = 0; i < text.Length;)
        {
            int codePoint = CodePointText.At(text, i, out int length);
            i += length;
            if (!CodePointText.NeedsNoGlyph(codePoint) && !HasGlyph(codePoint) && (missing == null || !missing.Contains(codePoint)))
            {
                (missing ??= []).Add(codePoint);
            }
        }

        return missing ?? (IReadOnlyList<int>)[];
    }

    /// <summary>Adds the drawable code points of a text to <see cref="CodePoints"/>.</summary>
    public void AddCodePoints(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length;)
        {
            AddCodePoint(CodePointText.At(text, i, out int length));
            i += length;
        }
    }

    /// <summary>Adds an inclusive range, such as printable ASCII (0x20..0x7E).</summary>
    public void AddCodePoints(int first, int last)
    {
        for (int codePoint = first; codePoint <= last; codePoint++)
        {
            AddCodePoint(codePoint);
        }
    }

    /// <summary>Horizontal advance in pixels at an em size.</summary>
    public float Advance(FontGlyph glyph, float size)
    {
        var face = m_Faces[glyph.Face];
        return face.AdvanceWidth(glyph.Glyph) * face.EmScale(size);
    }

    /// <summary>Kerning in pixels between neighbours; only glyphs of one face kern.</summary>
    public float Kerning(FontGlyph left, FontGlyph right, float size)
    {
        if (left.Face != right.Face)
        {
            return 0f;
        }

        var face = m_Faces[left.Face];
        return face.Kerning(left.Glyph, right.Glyph) * face.EmScale(size);
    }

    protected override void OnUnloaded() => FontAtlasSet.Forget(this);

    private void AddCodePoint(int codePoint)
    {
        if (codePoint is >= 0 and <= 0x10FFFF && !CodePointText.NeedsNoGlyph(codePoint))
        {
            m_CodePoints.Add(codePoint);
        }
    }
}
