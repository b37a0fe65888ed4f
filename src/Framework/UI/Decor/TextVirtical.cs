using System.Numerics;
using System.Text;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;

namespace Velmora.Framework.UI;

/// <summary>
/// A text set in columns: while <see cref="m_Virtical"/> is on, each laid-out line becomes a column, the first at
/// the right, its characters one under the other from the top, spaced by the line spacing times the font size.
/// </summary>
public class TextVirtical : EffectText
{
    public bool m_Virtical = true;
    public float lineSpace = 1f;
    public float textSpace = 1f;
    public float xOffset;
    public float yOffset;

    private readonly List<TextLayout> m_Pieces = new();
    private readonly List<Vector2> m_Offsets = new();
    private bool m_Placed;

    protected override string LayoutText => Text;

    /// <summary>Where character <paramref name="index"/> of the layout has its centre in the rect's space while in columns.</summary>
    public Vector2 CharacterCentre(int index)
    {
        Place();
        TextLayout piece = m_Pieces[index];
        return m_Offsets[index] + BoxOf(piece.Glyphs[0]).Center;
    }

    protected override void OnLayoutBuilt(TextLayout layout) => m_Placed = false;

    protected override void DrawPieces(DrawList list, DrawSpace space, Color color)
    {
        if (!m_Virtical)
        {
            DrawPiece(list, space, color, Layout, RectTransform!.Rect.Min);
            return;
        }

        Place();
        for (int i = 0; i < m_Offsets.Count; i++)
        {
            DrawPiece(list, space, color, m_Pieces[i], m_Offsets[i]);
        }
    }

    // Character j of line l is centred on (xOffset - l * lineSpace, yOffset - j * textSpace).
    private void Place()
    {
        TextLayout layout = Layout;
        if (m_Placed)
        {
            return;
        }

        m_Placed = true;
        lineSpace = textSpace = LineSpacing * FontSize;
        Vector2 size = RectTransform!.SizeDelta;
        xOffset = size.X / 2f - FontSize / 2;
        yOffset = size.Y / 2f - FontSize / 2;
        m_Offsets.Clear();
        Span<char> one = stackalloc char[2];
        ReadOnlySpan<TextLine> lines = layout.Lines;
        for (int l = 0; l < lines.Length; l++)
        {
            ReadOnlySpan<LaidOutGlyph> glyphs = layout.GlyphsOf(lines[l]);
            for (int j = 0; j < glyphs.Length; j++)
            {
                int index = m_Offsets.Count;
                if (m_Pieces.Count == index)
                {
                    m_Pieces.Add(new TextLayout());
                }

                int length = new Rune(glyphs[j].CodePoint).EncodeToUtf16(one);
                BuildPiece(m_Pieces[index], one[..length]);
                Vector2 centre = BoxOf(m_Pieces[index].Glyphs[0]).Center;
                m_Offsets.Add(new Vector2(xOffset - l * lineSpace, yOffset - j * textSpace) - centre);
            }
        }
    }
}
