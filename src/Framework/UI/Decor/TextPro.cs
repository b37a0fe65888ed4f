using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;

namespace Velmora.Framework.UI;

/// <summary>
/// A text whose lines can be aligned one by one: with rich text on, a tag <see cref="alignRightString"/>,
/// <see cref="alignLeftString"/> or <see cref="alignCenterString"/> is taken out of the text and moves the whole
/// laid-out line it stood in to the right edge, the left edge or (when it straddles the middle) the centre.
/// With rich text off the tags are plain text.
/// </summary>
public class TextPro : EffectText
{
    public const string alignRightString = "<align=\"right\">";
    public const string alignLeftString = "<align=\"left\">";
    public const string alignCenterString = "<align=\"center\">";

    private readonly List<AlignData> m_AlignDatas = new();
    private readonly List<TextLayout> m_Pieces = new();
    private readonly List<float> m_Shifts = new();
    private string m_Stripped = string.Empty;

    /// <summary>The tags of the last layout, one per line at most, in the order found.</summary>
    public IReadOnlyList<AlignData> AlignDatas => m_AlignDatas;

    protected override string LayoutText
    {
        get
        {
            Strip();
            return m_Stripped;
        }
    }

    /// <summary>The sideways move of laid-out line <paramref name="line"/>; 0 for a line without a tag.</summary>
    public float LineShift(int line)
    {
        _ = Layout;
        return line < m_Shifts.Count ? m_Shifts[line] : 0f;
    }

    protected override void OnLayoutBuilt(TextLayout layout)
    {
        m_Shifts.Clear();
        ReadOnlySpan<TextLine> lines = layout.Lines;
        for (int l = 0; l < lines.Length; l++)
        {
            m_Shifts.Add(0f);
        }

        // Each tag goes to the line holding its place; of several on one line the first one counts.
        for (int i = 0; i < m_AlignDatas.Count; i++)
        {
            AlignData data = m_AlignDatas[i];
            int line = LineOf(layout, data.startCharIndex);
            if (line < 0 || m_AlignDatas.Take(i).Any(d => d.lineIndex == line))
            {
                m_AlignDatas.RemoveAt(i--);
                continue;
            }

            ReadOnlySpan<LaidOutGlyph> glyphs = layout.GlyphsOf(lines[line]);
            data.lineIndex = line;
            data.lineStartCharIndex = glyphs[0].CharIndex;
            data.lineEndCharIndex = glyphs[^1].CharIndex;
            m_AlignDatas[i] = data;
            m_Shifts[line] = Shift(data.alignType, glyphs);
        }

        BuildLinePieces(layout);
    }

    protected override void DrawPieces(DrawList list, DrawSpace space, Color color)
    {
        Rect rect = RectTransform!.Rect;
        if (m_AlignDatas.Count == 0)
        {
            DrawPiece(list, space, color, Layout, rect.Min);
            return;
        }

        ReadOnlySpan<TextLine> lines = Layout.Lines;
        float ascent = Font!.Ascent(Layout.Size);
        for (int l = 0; l < lines.Length && l < m_Pieces.Count; l++)
        {
            var offset = new Vector2(rect.X + lines[l].X + m_Shifts[l], rect.Y + lines[l].Baseline + ascent);
            DrawPiece(list, space, color, m_Pieces[l], offset);
        }
    }

    // A found tag is cut out where it stood; the scan then goes on from the second character.
    private void Strip()
    {
        m_AlignDatas.Clear();
        string text = Text;
        if (!SupportRichText)
        {
            m_Stripped = text;
            return;
        }

        for (int i = 0; i < text.Length; i++)
        {
            ReadOnlySpan<char> rest = text.AsSpan(i);
            (AlignType kind, int length) = rest.StartsWith(alignRightString, StringComparison.Ordinal) ? (AlignType.Right, alignRightString.Length)
                : rest.StartsWith(alignLeftString, StringComparison.Ordinal) ? (AlignType.Left, alignLeftString.Length)
                : rest.StartsWith(alignCenterString, StringComparison.Ordinal) ? (AlignType.Center, alignCenterString.Length)
                : (AlignType.Right, 0);
            if (length > 0)
            {
                m_AlignDatas.Add(new AlignData { alignType = kind, startCharIndex = i });
                text = text.Remove(i, length);
                i = 0;
            }
        }

        m_Stripped = text;
    }

    // The last line with glyphs that starts at or before the index.
    private static int LineOf(TextLayout layout, int charIndex)
    {
        ReadOnlySpan<TextLine> lines = layout.Lines;
        int found = -1;
        for (int l = 0; l < lines.Length; l++)
        {
            if (lines[l].GlyphCount > 0 && (found < 0 || layout.Glyphs[lines[l].FirstGlyph].CharIndex <= charIndex))
            {
                found = l;
            }
        }

        return found;
    }

    // In the rect's own space (x from its pivot): the left edge is -width / 2 and the right edge +width / 2.
    private float Shift(AlignType kind, ReadOnlySpan<LaidOutGlyph> glyphs)
    {
        Rect rect = RectTransform!.Rect;
        float width = RectTransform.SizeDelta.X;
        float first = rect.X + BoxOf(glyphs[0]).XMin;
        float last = rect.X + BoxOf(glyphs[^1]).XMax;
        return kind switch
        {
            AlignType.Left => -width / 2f - first,
            AlignType.Right => width / 2f - last,
            _ => (MathF.Abs(first) + MathF.Abs(last)) / 2f - last,
        };
    }

    private void BuildLinePieces(TextLayout layout)
    {
        if (m_AlignDatas.Count == 0)
        {
            return;
        }

        ReadOnlySpan<TextLine> lines = layout.Lines;
        for (int l = 0; l < lines.Length; l++)
        {
            if (m_Pieces.Count == l)
            {
                m_Pieces.Add(new TextLayout());
            }

            ReadOnlySpan<LaidOutGlyph> glyphs = layout.GlyphsOf(lines[l]);
            if (glyphs.IsEmpty)
            {
                BuildPiece(m_Pieces[l], ReadOnlySpan<char>.Empty);
                continue;
            }

            int start = glyphs[0].CharIndex;
            int end = glyphs[^1].CharIndex + (glyphs[^1].CodePoint > 0xFFFF ? 2 : 1);
            BuildPiece(m_Pieces[l], m_Stripped.AsSpan(start, end - start));
        }
    }
}
