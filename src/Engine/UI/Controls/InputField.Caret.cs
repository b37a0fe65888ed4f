/*
 * Converts between character positions in the text and points in space, using the glyphs of the
 * text component's layout. ShowCaret runs in each late frame and when an edit ends; it takes the
 * place from CaretBox and then tints the graphic. IndexAt goes the other way, and OnPointerDown
 * stores its result as the caret position. Both count glyph coordinates from the minimum corner of
 * the text's rect.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Text;

namespace Engine.UI.Controls;

/// <summary>The caret: where it is drawn, and which character boundary a press lands on.</summary>
public partial class InputField
{
    /// <summary>Places the caret graphic and shows it in the visible half of each blink while focused.</summary>
    private void ShowCaret()
    {
        if (m_Caret is not { } caret)
        {
            return;
        }

        bool visible = m_Editing && IsRunning;
        if (visible && m_CaretBlinkRate > 0f)
        {
            double period = 1.0 / m_CaretBlinkRate;
            // Typing and moving the caret both reset m_BlinkStart, so the shown half comes first:
            // at a rate of 0.85 the period is about 1.18 s and the caret shows for the first 0.59
            // s.
            visible = (EngineTime.UnscaledTime - m_BlinkStart) % period < period * 0.5;
        }

        if (m_Editing && caret.RectTransform is { } caretRect && CaretBox(out Vector3 bottom, out float height))
        {
            // The pivot is the bottom centre, so the position set next puts that point where
            // CaretBox says.
            caretRect.SetPlacement(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), caretRect.AnchoredPosition3D, new Vector2(m_CaretWidth, height));
            caretRect.Position = bottom;
        }

        caret.Tint = visible ? Color.White : Color.Clear;
    }

    /// <summary>The caret's bottom-centre in world space and its height in the text's units.</summary>
    private bool CaretBox(out Vector3 bottom, out float height)
    {
        bottom = default;
        height = 0f;
        if (m_TextComponent is not { Font: { } font } text || text.RectTransform is not { } rect)
        {
            return false;
        }

        TextLayout layout = text.Layout;
        float size = layout.Size > 0f ? layout.Size : text.FontSize;
        float ascent = font.Ascent(size);
        float descent = font.Descent(size);
        Rect box = rect.Rect;
        float x, baseline;
        ReadOnlySpan<LaidOutGlyph> glyphs = layout.Glyphs;
        if (glyphs.IsEmpty)
        {
            // With no glyph to measure, the alignment value is read as a cell of a three-by-three
            // grid: 4 gives column 1, row 1. In a box 50 high with ascent 20 and descent 5, the
            // baseline is then 37.5 - 20 = 17.5 and the caret's bottom 12.5.
            int column = (int)text.Alignment % 3;
            int row = (int)text.Alignment / 3;
            x = column * 0.5f * box.Width;
            baseline = row == 0 ? box.Height - ascent : row == 1 ? (box.Height + ascent + descent) * 0.5f - ascent : descent;
        }
        else
        {
            int at = glyphs.Length;
            for (int i = 0; i < glyphs.Length; i++)
            {
                // A character without a glyph puts the caret at the next glyph; past the last one,
                // its trailing edge is used.
                if (glyphs[i].CharIndex >= m_CaretPosition)
                {
                    at = i;
                    break;
                }
            }

            LaidOutGlyph glyph = glyphs[Math.Min(at, glyphs.Length - 1)];
            x = at < glyphs.Length ? glyph.X : glyph.X + glyph.Advance;
            baseline = glyph.Baseline;
        }

        height = ascent + descent;
        bottom = rect.LocalToWorld(new Vector3(box.X + x, box.Y + baseline - descent, 0f));
        return true;
    }

    /// <summary>The caret position nearest to a screen point over the text.</summary>
    private int IndexAt(Vector2 screen)
    {
        if (m_TextComponent is not { } text || text.RectTransform is not { } rect
            || !rect.ScreenToLocal(screen, Canvas.FindOwner(Transform)?.EventCamera, out Vector2 local))
        {
            return m_Text.Length;
        }

        TextLayout layout = text.Layout;
        ReadOnlySpan<TextLine> lines = layout.Lines;
        if (lines.IsEmpty || layout.Glyphs.IsEmpty)
        {
            return m_Text.Length;
        }

        Vector2 point = local - rect.Rect.Min;
        int nearest = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            if (MathF.Abs(lines[i].Baseline - point.Y) < MathF.Abs(lines[nearest].Baseline - point.Y))
            {
                nearest = i;
            }
        }

        ReadOnlySpan<LaidOutGlyph> glyphs = layout.GlyphsOf(lines[nearest]);
        if (glyphs.IsEmpty)
        {
            return m_Text.Length;
        }

        for (int i = 0; i < glyphs.Length; i++)
        {
            // The glyph's middle decides the side: with X 10 and advance 8, a press at 13 lands
            // before it, while 15 goes on to the next glyph.
            if (point.X < glyphs[i].X + glyphs[i].Advance * 0.5f)
            {
                return Math.Min(glyphs[i].CharIndex, m_Text.Length);
            }
        }

        LaidOutGlyph last = glyphs[^1];
        return Math.Min(NextIndex(m_Text, last.CharIndex), m_Text.Length);
    }
}
